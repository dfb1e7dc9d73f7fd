#!/usr/bin/env bash
# Makes the release archives: self-contained builds that need no .NET install, one archive per
# system in out/publish/ (tar.gz for Linux, zip for Windows and macOS), each with the game, its
# assets, the licences and notices of everything it ships, and PLAYING.txt.
#
#   tools/publish.sh                 every target: linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64
#   tools/publish.sh linux-x64 ...   only these
#
# The version is the one in Directory.Build.props, or the release tag on the commit (v1.2.0).
# linux-arm64 needs a raylib 5.5 library for that system, which the Raylib-cs package lacks:
# set RAYLIB_LINUX_ARM64 to the path of one (libraylib.so.5.5.0, built from raylib 5.5) to
# build it; without it the target is skipped and says why. Asking for a target by name that
# cannot be built is an error; the default run builds what it can.
set -euo pipefail
cd "$(dirname "$0")/.."

all=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
explicit=$#
targets=("$@")
[ "$explicit" -gt 0 ] || targets=("${all[@]}")

property() { dotnet msbuild src/Windrift/Windrift.csproj -nologo "$@" | tr -d '\r'; }
version=$(property -t:SetVersionFromReleaseTag -getProperty:Version)
version_prefix=${version%%-*}
product=$(property -getProperty:Product)
runtime_version=$(property -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages -l | sed -e 's/^global-packages: //' -e 's/\r$//' -e 's:/*$::')
epoch=$(git log -1 --format=%ct 2>/dev/null || date +%s)
out=out/publish
stage=$out/stage
rm -rf "$stage"
mkdir -p "$stage"

declare -a made=() skipped=()

# PLAYING.txt for one system: its own lines (marked @linux, @windows or @macos) and the common ones.
playing() {
  local system=$1
  sed -e "s/@VERSION@/$version/" packaging/PLAYING.txt | awk -v mark="@$system" '
    /^@[a-z]+( |$)/ { if ($0 == mark) print ""; else if (index($0, mark " ") == 1) print substr($0, length(mark) + 2); next }
    { print }'
}

# The licences and notices, beside the game in every archive.
notices() {
  local rid=$1 root=$2
  local pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime_version"
  [ -f "$pack/LICENSE.TXT" ] && [ -f "$pack/THIRD-PARTY-NOTICES.TXT" ] \
    || { echo "The .NET runtime pack's licence files are missing from $pack" >&2; return 1; }
  cp LICENSE "$root/LICENSE.txt"
  cp THIRD-PARTY-NOTICES.txt "$root/THIRD-PARTY-NOTICES.txt"
  mkdir -p "$root/licences"
  cp packaging/licences/* "$root/licences/"
  cp "$pack/LICENSE.TXT" "$root/licences/dotnet-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$root/licences/dotnet-THIRD-PARTY-NOTICES.txt"
}

# Checks that a file is a raylib 5.5 shared library for 64-bit ARM Linux (ELF, machine 183).
is_arm64_raylib() {
  local file=$1
  [ -f "$file" ] || return 1
  [ "$(head -c 4 "$file" | od -An -c | tr -d ' ')" = '177ELF' ] || return 1
  [ "$(od -An -t u2 -j 18 -N 2 "$file" | tr -d ' ')" = 183 ] || return 1
  grep -aq 'libraylib\.so\.550' "$file"
}

for rid in "${targets[@]}"; do
  case "$rid" in
    linux-x64|linux-arm64|win-x64|osx-x64|osx-arm64) ;;
    *) echo "Unknown target '$rid'; the targets are: ${all[*]}" >&2; exit 2 ;;
  esac

  if [ "$rid" = linux-arm64 ] && ! is_arm64_raylib "${RAYLIB_LINUX_ARM64:-}"; then
    reason="no raylib 5.5 library for linux-arm64 (Raylib-cs 7.0.2 ships none; set RAYLIB_LINUX_ARM64 to one built from raylib 5.5)"
    skipped+=("$rid: $reason")
    echo "Skipping $rid: $reason" >&2
    continue
  fi

  name="$product-$version-$rid"
  bin=$stage/bin-$rid
  echo "Publishing $name"
  if ! dotnet publish src/Windrift/Windrift.csproj -nologo -v:q -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:DebugType=embedded \
    -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false \
    -o "$bin" > "$stage/publish-$rid.log" 2>&1; then
    cat "$stage/publish-$rid.log" >&2
    echo "Publishing $rid failed." >&2
    exit 1
  fi
  grep -hoE "(Trim analysis )?warning [A-Z]+[0-9]+:.*" "$stage/publish-$rid.log" | sed 's/ \[.*//' | sort -u | sed 's/^/  /' >&2 || true
  if [ "$rid" = linux-arm64 ]; then
    cp "$RAYLIB_LINUX_ARM64" "$bin/libraylib.so"
  fi

  root=$stage/$name
  mkdir -p "$root"
  case "$rid" in
    linux-*)
      cp -R "$bin/." "$root/"
      cp packaging/linux/windrift.desktop packaging/linux/install-desktop-entry.sh "$root/"
      cp "$root/Assets/Icons/windrift-256.png" "$root/windrift.png"
      playing linux > "$root/PLAYING.txt"
      notices "$rid" "$root"
      ;;
    win-*)
      cp -R "$bin/." "$root/"
      playing windows > "$root/PLAYING.txt"
      notices "$rid" "$root"
      # Notepad and friends like their line ends as Windows writes them.
      for text in "$root"/*.txt "$root"/licences/*.txt; do sed -i 's/\r\{0,1\}$/\r/' "$text"; done
      ;;
    osx-*)
      app=$root/$product.app/Contents
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -R "$bin/Assets" "$app/Resources/"
      find "$bin" -maxdepth 1 -type f -exec cp {} "$app/MacOS/" \;
      cp packaging/macos/Windrift.icns "$app/Resources/$product.icns"
      sed -e "s/@VERSION_PREFIX@/$version_prefix/g" packaging/macos/Info.plist > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      playing macos > "$root/PLAYING.txt"
      notices "$rid" "$root"
      ;;
  esac

  # Same commit, same archive: fixed modes, times, owners and order.
  find "$root" -type d -exec chmod 755 {} +
  find "$root" -type f -exec chmod 644 {} +
  find "$root" -type f \( -name "$product" -o -name '*.sh' \) -exec chmod 755 {} +
  find "$root" -exec touch -h -d "@$epoch" {} +
  case "$rid" in
    linux-*)
      archive=$out/$name.tar.gz
      tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -C "$stage" -cf - "$name" | gzip -9n > "$archive"
      ;;
    *)
      archive=$out/$name.zip
      rm -f "$archive"
      (cd "$stage" && find "$name" -print | LC_ALL=C sort | zip -q -X -9 "../$name.zip" -@)
      ;;
  esac
  made+=("$archive")
done

if [ "${#made[@]}" -gt 0 ]; then
  # Over every archive there, so runs for a few targets at a time add up.
  (cd "$out" && sha256sum "$product"-*.tar.gz "$product"-*.zip 2>/dev/null > SHA256SUMS || true)
  echo
  echo "Release archives of $product $version (.NET runtime $runtime_version):"
  for archive in "${made[@]}"; do
    bytes=$(stat -c %s "$archive")
    awk -v name="${archive##*/}" -v bytes="$bytes" 'BEGIN { printf "  %-44s %6.1f MiB  (%d bytes)\n", name, bytes / 1048576, bytes }'
  done
  echo "  checksums in $out/SHA256SUMS"
fi
for line in "${skipped[@]}"; do
  echo "  skipped $line"
done
rm -rf "$stage"
if [ "$explicit" -gt 0 ] && [ "${#skipped[@]}" -gt 0 ]; then
  exit 3
fi
