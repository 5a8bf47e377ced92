#!/usr/bin/env bash
# Starts a published folder the way a player's machine would: the program itself, headless for
# 60 frames, with no .NET on the PATH, no DOTNET_ROOT and (where a private mount namespace can be
# had, as root in CI) the installed .NET hidden outright. Exits with the program's code.
#
#   tools/check-published.sh dist/bottle-range-linux-x64
set -euo pipefail
dir=$(cd "${1:?usage: check-published.sh PUBLISHED_FOLDER}" && pwd)
program="$dir/bottle-range"
[ -x "$program" ] || { echo "check-published: no program at $program" >&2; exit 2; }

empty=$(mktemp -d)
data=$(mktemp -d)
trap 'rm -rf "$empty" "$data"' EXIT
run=(env -i HOME="$data" PATH="$empty" "$program" --headless --frames 60 --data-dir "$data/store" --seed 1)

installed=""
if command -v dotnet >/dev/null 2>&1; then installed=$(dirname "$(readlink -f "$(command -v dotnet)")"); fi
if [ -n "$installed" ] && unshare -m true 2>/dev/null; then
  echo "Starting $program with $installed hidden and no dotnet on the PATH"
  unshare -m sh -c 'mount -t tmpfs none "$1" && shift && exec "$@"' sh "$installed" "${run[@]}"
else
  echo "Starting $program with no dotnet on the PATH and no DOTNET_ROOT"
  "${run[@]}"
fi
echo "The published build started and ran 60 frames"
