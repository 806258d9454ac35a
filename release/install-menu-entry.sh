#!/bin/sh
# Adds Fireline to the desktop's application menu (for this user), pointing at this folder.
# ./install-menu-entry.sh --remove takes the entry away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/fireline.desktop"
icon="$data/icons/hicolor/256x256/apps/fireline.png"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "Removed the Fireline menu entry."
  exit 0
fi

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/fireline.png" "$icon"
# Exec and Path are quoted, so a folder with spaces in its name works.
sed -e "s|@EXEC@|\"$here/fireline\"|" -e "s|@PATH@|$here|" "$here/fireline.desktop" > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Fireline is in your application menu (entry: $entry)."
