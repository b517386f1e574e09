#!/usr/bin/env bash
# Builds the downloads players start without .NET: self-contained, ReadyToRun, one program file with the native
# SDL3 library beside it, the fonts and licences, into artifacts/ as navalis-VERSION-RID.tar.gz (Linux, macOS)
# or .zip (Windows). The version comes from Directory.Build.props. With both macOS builds and llvm-lipo (Debian's
# llvm package), the two become one app for Intel and Apple silicon, navalis-VERSION-osx-universal.tar.gz.
# Needs python3 (the Windows resources and the macOS version check).
#
#   bash build/publish.sh                 # linux-x64 win-x64 osx-x64 osx-arm64
#   bash build/publish.sh linux-x64 ...   # only these
set -euo pipefail
cd "$(dirname "$0")/.."

# Every runtime pack is served at this version, so every RID restores the same runtime.
runtime=10.0.12
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case $rid in linux-x64 | win-x64 | osx-x64 | osx-arm64) ;; *) echo "publish.sh: unknown RID '$rid'" >&2; exit 2 ;; esac
done

case " ${rids[*]} " in *" win-x64 "*) command -v zip >/dev/null || { echo "publish.sh: the Windows archive needs zip" >&2; exit 1; } ;; esac
command -v python3 >/dev/null || { echo "publish.sh: needs python3" >&2; exit 1; }
lipo=$(command -v llvm-lipo || ls /usr/bin/llvm-lipo-* 2>/dev/null | sort -V | tail -1 || true)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
project=src/Navalis.Desktop/Navalis.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version -nologo)
property() { dotnet msbuild "$project" -getProperty:"$1" -nologo; }
root=$PWD
epoch=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p artifacts

# The icons, painted by the program itself: the same art on every package.
dotnet build -c Release "$project" -v q -nologo
dotnet "src/Navalis.Desktop/bin/Release/net10.0/Navalis.Desktop.dll" --icons "$work/icons" >/dev/null
# The Windows program's version, manifest and icon, named as the project names the program.
python3 build/windows/make-res.py "$work/navalis.res" --version "$version" --product "$(property Product)" \
  --company "$(property Company)" --copyright "$(property Copyright)" --exe Navalis.exe \
  --manifest build/windows/navalis.manifest --icon "$work/icons/navalis.ico"

# Packs a staged folder into artifacts/ with fixed owners, order and times (the commit's), so two builds of the
# same commit pack alike.
pack() {
  local name=$1 kind=$2
  (
    cd "$work/stage-$name"
    case $kind in
      zip)
        # The files at the top of the zip: Windows' "Extract All" already makes a folder named after it.
        rm -f "$root/artifacts/$name.zip"
        cd "$name"
        find . -exec touch -h -d "@$epoch" {} +
        find . -type f | sed 's|^\./||' | LC_ALL=C sort | zip -q -X -9 "$root/artifacts/$name.zip" -@
        ;;
      *)
        # A tar unpacks where it is started: one top folder keeps the player's folder tidy.
        tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -cf - "$name" | gzip -9n >"$root/artifacts/$name.tar.gz"
        ;;
    esac
  )
  ls -l "artifacts/$name".* | awk '{ printf "%s  %.1f MB\n", $NF, $5 / 1048576 }'
}

mac_stages=()
for rid in "${rids[@]}"; do
  out=$work/$rid
  resources=()
  case $rid in win-*) resources=(-p:NavalisResources="$work/navalis.res") ;; esac
  dotnet publish "$project" -c Release -r "$rid" --self-contained -v q -nologo -o "$out" \
    -p:RuntimeFrameworkVersion=$runtime -p:PublishSingleFile=true -p:PublishReadyToRun=true \
    -p:DebugType=embedded "${resources[@]}"
  name=navalis-$version-$rid
  stage=$work/stage-$name/$name
  case $rid in
    osx-*) app=$stage/Navalis.app/Contents; dir=$app/MacOS ;;
    *) dir=$stage ;;
  esac
  mkdir -p "$dir" "$stage/licences"
  install -m 644 build/NOTICE.txt "$stage/"
  # The runtime inside the program brings its licence and notices; they come from the runtime pack it was built from.
  pack=${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$rid/$runtime
  install -m 644 "$pack/LICENSE.TXT" "$stage/licences/dotnet-LICENSE.TXT"
  install -m 644 "$pack/THIRD-PARTY-NOTICES.TXT" "$stage/licences/dotnet-THIRD-PARTY-NOTICES.TXT"

  case $rid in
    linux-*)
      cp -R "$out/assets" "$dir/"
      install -m 755 "$out/Navalis.Desktop" "$dir/navalis"
      install -m 755 "$out/libSDL3.so" "$dir/"
      # Not a desktop entry yet: install.sh makes one with the path the program is installed at.
      install -m 644 build/linux/navalis.desktop "$dir/navalis.desktop.in"
      install -m 755 build/linux/install.sh build/linux/uninstall.sh "$dir/"
      mkdir -p "$dir/icons"
      cp "$work"/icons/navalis-*.png "$dir/icons/"
      pack "$name" tar
      ;;
    win-*)
      cp -R "$out/assets" "$dir/"
      cp "$out/Navalis.Desktop.exe" "$dir/Navalis.exe"
      cp "$out/SDL3.dll" "$dir/"
      pack "$name" zip
      ;;
    osx-*)
      # Where a bundle keeps them: the program in MacOS, the window library in Frameworks, the rest in Resources.
      mkdir -p "$app/Frameworks" "$app/Resources"
      install -m 755 "$out/Navalis.Desktop" "$dir/Navalis"
      install -m 755 "$out/libSDL3.dylib" "$app/Frameworks/"
      cp -R "$out/assets" "$app/Resources/"
      cp "$work/icons/navalis.icns" "$app/Resources/"
      mac_stages+=("$rid")
      ;;
  esac
done

# The macOS app asks for the newest system any of its native parts needs: the window library and the runtime.
plist() {
  local app=$1 minimum
  shift
  minimum=$(python3 build/macos/minos.py "$app/Frameworks/libSDL3.dylib" "$@")
  sed -e "s/@VERSION@/$version/g" -e "s/@MINIMUM@/$minimum/g" build/macos/Info.plist >"$app/Info.plist"
  echo "macOS $minimum or later ($(basename "$app/Frameworks/libSDL3.dylib") and the runtime)"
}
runtime_libs() { local r; for r in "$@"; do echo "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$r/$runtime/runtimes/$r/native/libcoreclr.dylib"; done; }
if [ ${#mac_stages[@]} -eq 2 ] && [ -n "$lipo" ]; then
  # One app for both: each native file merged into a universal one (the runtime finds its own half of the program).
  name=navalis-$version-osx-universal
  x64=$work/stage-navalis-$version-osx-x64/navalis-$version-osx-x64
  arm=$work/stage-navalis-$version-osx-arm64/navalis-$version-osx-arm64
  mkdir -p "$work/stage-$name"
  cp -R "$arm" "$work/stage-$name/$name"
  app=$work/stage-$name/$name/Navalis.app/Contents
  for file in MacOS/Navalis Frameworks/libSDL3.dylib; do
    if "$lipo" "$arm/Navalis.app/Contents/$file" -info 2>/dev/null | grep -q x86_64; then continue; fi
    "$lipo" -create "$x64/Navalis.app/Contents/$file" "$arm/Navalis.app/Contents/$file" -output "$app/$file"
  done
  mapfile -t libs < <(runtime_libs osx-x64 osx-arm64)
  plist "$app" "${libs[@]}"
  pack "$name" tar
else
  [ ${#mac_stages[@]} -eq 2 ] && echo "publish.sh: no llvm-lipo, so the two macOS builds stay apart" >&2
  for rid in "${mac_stages[@]}"; do
    name=navalis-$version-$rid
    mapfile -t libs < <(runtime_libs "$rid")
    plist "$work/stage-$name/$name/Navalis.app/Contents" "${libs[@]}"
    pack "$name" tar
  done
fi
