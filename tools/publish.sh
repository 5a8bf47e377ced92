#!/usr/bin/env bash
# Builds Bottle Range for players: one self-contained folder per desktop target under dist/,
# with the .NET runtime, the window library's native part and content/ beside the program,
# so it runs on a machine without .NET (nor its ICU library: texts are formatted the invariant
# way). A Linux folder also has a desktop entry
# (install-desktop-entry.sh puts it into the application menu).
#
#   tools/publish.sh                 every target: linux-x64 win-x64 win-x86 osx-x64 osx-arm64
#   tools/publish.sh linux-x64 ...   only those
set -euo pipefail
cd "$(dirname "$0")/.."

all=(linux-x64 win-x64 win-x86 osx-x64 osx-arm64)
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=("${all[@]}")

for rid in "${targets[@]}"; do
  case " ${all[*]} " in
    *" $rid "*) ;;
    *) echo "publish: no native window library for '$rid'; targets: ${all[*]}" >&2; exit 2 ;;
  esac
done

for rid in "${targets[@]}"; do
  out="dist/bottle-range-$rid"
  rm -rf "$out"
  echo "Publishing $rid into $out"
  # A Linux build is compiled ahead of time as well (ReadyToRun): the first screen then does not
  # wait for the game's own code to be compiled.
  aot=()
  case "$rid" in linux-*) aot=(-p:PublishReadyToRun=true) ;; esac
  dotnet publish src/BottleRange/BottleRange.csproj -c Release -r "$rid" --self-contained true -o "$out" -nologo -v quiet \
    -p:DebugType=none -p:SatelliteResourceLanguages=en -p:InvariantGlobalization=true "${aot[@]}"
  case "$rid" in
    linux-*) chmod +x "$out/bottle-range" "$out/install-desktop-entry.sh" ;;
    osx-*) chmod +x "$out/bottle-range" ;;
  esac
done
echo "Done: ${targets[*]/#/dist/bottle-range-}"
