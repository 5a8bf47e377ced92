#!/usr/bin/env bash
# Builds Bottle Range for players: one self-contained folder per desktop target under dist/,
# with the .NET runtime, the window library's native part and content/ beside the program,
# so it runs on a machine without .NET (nor its ICU library: texts are formatted the invariant
# way), and the archive a player downloads beside it:
#
#   linux-*  dist/bottle-range-<target>/ with the desktop entry, its installer and the icon at
#            the icon theme's sizes; dist/bottle-range-<version>-<target>.tar.gz
#   win-*    dist/bottle-range-<target>/bottle-range.exe: no console window, the icon and the
#            version built in; dist/bottle-range-<version>-<target>.zip
#   osx-*    dist/bottle-range-<target>/Bottle Range.app; dist/bottle-range-<version>-<target>.zip
#
# The version and the names come from Directory.Build.props. The icons are made from
# content/icon.png by tools/Packager, which also lays out the bundle and writes the archives.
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

project=src/BottleRange/BottleRange.csproj
prop() { dotnet msbuild "$project" -nologo -getProperty:"$1"; }
version=$(prop Version)
product=$(prop Product)
copyright=$(prop Copyright)
bundle_id=$(prop GameBundleId)

work=dist/.build
mkdir -p "$work"
dotnet build tools/Packager/Packager.csproj -c Release -o "$work/packager" -nologo -v quiet
packager() { dotnet "$work/packager/packager.dll" "$@"; }
packager icons content/icon.png "$work/icons"

publish() { # rid, folder, extra properties...
  local rid=$1 out=$2; shift 2
  dotnet publish "$project" -c Release -r "$rid" --self-contained true -o "$out" -nologo -v quiet \
    -p:DebugType=none -p:SatelliteResourceLanguages=en -p:InvariantGlobalization=true "$@"
}

for rid in "${targets[@]}"; do
  out="dist/bottle-range-$rid"
  rm -rf "$out" "dist/bottle-range-"*"-$rid.zip" "dist/bottle-range-"*"-$rid.tar.gz"
  echo "Publishing $rid $version into $out"
  case "$rid" in
    linux-*)
      # Compiled ahead of time as well (ReadyToRun): the first screen does not wait for the
      # game's own code to be compiled.
      publish "$rid" "$out" -p:PublishReadyToRun=true
      chmod +x "$out/bottle-range" "$out/install-desktop-entry.sh"
      mkdir -p "$out/icons"
      cp -R "$work/icons/hicolor" "$out/icons/"
      packager targz "$out" "dist/bottle-range-$version-$rid.tar.gz" ;;
    win-*)
      publish "$rid" "$out" -p:GameIcon="$PWD/$work/icons/bottle-range.ico"
      packager zip "$out" "dist/bottle-range-$version-$rid.zip" ;;
    osx-*)
      rm -rf "$work/$rid"
      publish "$rid" "$work/$rid"
      chmod +x "$work/$rid/bottle-range"
      mkdir -p "$out"
      packager app "$work/$rid" "$out" "$work/icons/bottle-range.icns" "$version" "$bundle_id" "$product" "$copyright" >/dev/null
      packager zip "$out/Bottle Range.app" "dist/bottle-range-$version-$rid.zip" ;;
  esac
done
echo "Done: ${targets[*]/#/dist/bottle-range-}"
