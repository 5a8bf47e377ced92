#!/bin/sh
# Puts Bottle Range into the desktop's application menu, for this folder where it stands now:
# the entry's program and icon point here. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in
  *'
'*) echo "install-desktop-entry: the folder's path has a line break; move the folder first" >&2; exit 2 ;;
esac
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
entry="$apps/bottle-range.desktop"

# The program goes in double quotes, where \ " ` $ take a backslash and % is doubled; then
# the entry's own string escaping doubles every backslash (the icon's path gets only that).
program=$(printf '%s' "$here/bottle-range" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')
icon=$(printf '%s' "$here/content/icon.png" | sed -e 's/\\/\\\\/g')
{
  grep -v -e '^Exec=' -e '^Icon=' "$here/bottle-range.desktop"
  printf 'Exec="%s"\n' "$program"
  printf 'Icon=%s\n' "$icon"
} > "$entry.tmp"
mv "$entry.tmp" "$entry"
echo "Installed $entry"
