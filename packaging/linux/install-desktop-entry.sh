#!/bin/sh
# Puts Bottle Range into the desktop's application menu, for this folder where it stands now:
# the entry's program points here, and the icon goes into the user's icon theme at each of its
# sizes (from icons/hicolor in this folder; without that folder the entry points at the content's
# icon instead). Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in
  *'
'*) echo "install-desktop-entry: the folder's path has a line break; move the folder first" >&2; exit 2 ;;
esac
data="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$data/applications"
mkdir -p "$apps"
entry="$apps/bottle-range.desktop"

if [ -d "$here/icons/hicolor" ]; then
  for sized in "$here"/icons/hicolor/*/apps/bottle-range.png; do
    size=$(basename "$(dirname "$(dirname "$sized")")")
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$sized" "$data/icons/hicolor/$size/apps/bottle-range.png.tmp"
    mv "$data/icons/hicolor/$size/apps/bottle-range.png.tmp" "$data/icons/hicolor/$size/apps/bottle-range.png"
  done
  touch "$data/icons/hicolor" # tells icon caches the theme changed
  icon=bottle-range
else
  icon=$(printf '%s' "$here/content/icon.png" | sed -e 's/\\/\\\\/g')
fi

# The program goes in double quotes, where \ " ` $ take a backslash and % is doubled; then
# the entry's own string escaping doubles every backslash (the icon's path gets only that).
program=$(printf '%s' "$here/bottle-range" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')
{
  grep -v -e '^Exec=' -e '^Icon=' "$here/bottle-range.desktop"
  printf 'Exec="%s"\n' "$program"
  printf 'Icon=%s\n' "$icon"
} > "$entry.tmp"
mv "$entry.tmp" "$entry"
echo "Installed $entry"
