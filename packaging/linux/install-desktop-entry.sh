#!/bin/sh
# Adds Windrift to the applications menu of the user running it, with its icon, pointing at
# the program in this folder (so run it again after moving the folder).
#   ./install-desktop-entry.sh           add or update the entry
#   ./install-desktop-entry.sh --remove  take it out again
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/windrift.desktop"
sizes="16 22 24 32 48 64 128 256 512"

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
}

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for size in $sizes; do rm -f "$data/icons/hicolor/${size}x${size}/apps/windrift.png"; done
  refresh
  echo "Windrift is no longer in the applications menu."
  exit 0
fi

[ -x "$here/Windrift" ] || { echo "Windrift is not beside this script in $here." >&2; exit 1; }
for size in $sizes; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$here/Assets/Icons/windrift-$size.png" "$data/icons/hicolor/${size}x${size}/apps/windrift.png"
done

# Exec takes the path in double quotes, with the characters the desktop entry rules reserve
# inside quotes escaped; the path goes through two levels of escaping (the quoting rule, then
# the string value's own backslash rule).
quoted=$(printf '%s' "$here/Windrift" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
plain=$(printf '%s' "$here/Windrift" | sed -e 's/\\/\\\\/g')
mkdir -p "$data/applications"
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$quoted" | sed 's/[|&\\]/\\&/g')\"|" \
    -e "s|^TryExec=.*|TryExec=$(printf '%s' "$plain" | sed 's/[|&\\]/\\&/g')|" \
    "$here/windrift.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
refresh
echo "Windrift is in the applications menu (the entry is $entry)."
