#!/usr/bin/env bash
# Checks what tools/publish.sh made, as each player's system would see it: the archive's entries
# and modes, the Windows program's subsystem (no console window), icon and version resource, the
# macOS bundle's tree and Info.plist, the Linux icon theme and desktop entry. One line per fault.
#
#   tools/check-packages.sh                 every target publish.sh makes
#   tools/check-packages.sh win-x64 ...     only those
set -euo pipefail
cd "$(dirname "$0")/.."
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 win-x86 osx-x64 osx-arm64)
project=src/BottleRange/BottleRange.csproj
prop() { dotnet msbuild "$project" -nologo -getProperty:"$1"; }
dotnet build tools/Packager/Packager.csproj -c Release -o dist/.build/packager -nologo -v quiet >/dev/null
dotnet dist/.build/packager/packager.dll check dist "$(prop Version)" "$(prop Product)" "$(prop Company)" "$(prop GameBundleId)" "${targets[@]}"
