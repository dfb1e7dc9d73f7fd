"""Side-by-side crops of two screenshots, enlarged without smoothing, so edge smoothing can be compared.

    python3 tools/perf/crops.py BEFORE.png AFTER.png OUT.png X Y SIZE [SCALE]

Takes the SIZE×SIZE square at X,Y (pixels from the top-left) of each picture and writes them side
by side, each pixel drawn SCALE times larger (default 4), with a thin gap between. Reads and writes
8-bit RGB or RGBA PNGs with the standard library alone.
"""
import struct
import sys
import zlib


def read_png(path):
    data = open(path, "rb").read()
    assert data[:8] == b"\x89PNG\r\n\x1a\n", f"{path} is not a PNG"
    at, chunks, header = 8, [], None
    while at < len(data):
        length, kind = struct.unpack(">I4s", data[at:at + 8])
        body = data[at + 8:at + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            chunks.append(body)
        at += 12 + length
    width, height, depth, colour, _, _, interlace = header
    assert depth == 8 and colour in (2, 6) and interlace == 0, f"{path}: only 8-bit RGB/RGBA, not interlaced"
    channels = 3 if colour == 2 else 4
    raw = zlib.decompress(b"".join(chunks))
    stride = width * channels
    rows, previous = [], bytearray(stride)
    for y in range(height):
        kind = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up = previous[i]
            corner = previous[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + left) & 255
            elif kind == 2:
                line[i] = (line[i] + up) & 255
            elif kind == 3:
                line[i] = (line[i] + (left + up) // 2) & 255
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
        rows.append([tuple(line[x * channels:x * channels + 3]) for x in range(width)])
        previous = line
    return rows


def write_png(path, rows):
    height, width = len(rows), len(rows[0])
    raw = b"".join(b"\x00" + bytes(v for pixel in row for v in pixel) for row in rows)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    open(path, "wb").write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
                           + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def crop(rows, x, y, size, scale):
    out = []
    for row in rows[y:y + size]:
        line = [pixel for pixel in row[x:x + size] for _ in range(scale)]
        out.extend([line] * scale)
    return out


def main():
    before, after, target = sys.argv[1:4]
    x, y, size = (int(v) for v in sys.argv[4:7])
    scale = int(sys.argv[7]) if len(sys.argv) > 7 else 4
    left, right = crop(read_png(before), x, y, size, scale), crop(read_png(after), x, y, size, scale)
    gap = [(255, 255, 255)] * 4
    write_png(target, [a + gap + b for a, b in zip(left, right)])


if __name__ == "__main__":
    main()
