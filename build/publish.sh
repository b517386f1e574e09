#!/usr/bin/env bash
# Builds the downloads players start without .NET: self-contained, ReadyToRun, one program file with the native
# SDL3 library beside it, the fonts and licences, into artifacts/ as navalis-VERSION-RID.tar.gz (Linux, macOS)
# or .zip (Windows). The version comes from Directory.Build.props.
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

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
project=src/Navalis.Desktop/Navalis.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version -nologo)
root=$PWD
epoch=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p artifacts

# The icons, painted by the program itself: the same art on every package.
dotnet build -c Release "$project" -v q -nologo
dotnet "src/Navalis.Desktop/bin/Release/net10.0/Navalis.Desktop.dll" --icons "$work/icons" >/dev/null

for rid in "${rids[@]}"; do
  out=$work/$rid
  dotnet publish "$project" -c Release -r "$rid" --self-contained -v q -nologo -o "$out" \
    -p:RuntimeFrameworkVersion=$runtime -p:PublishSingleFile=true -p:PublishReadyToRun=true \
    -p:DebugType=embedded -p:NavalisIcon="$work/icons/navalis.ico"
  name=navalis-$version-$rid
  stage=$work/stage-$rid/$name
  case $rid in
    osx-*) app=$stage/Navalis.app/Contents; dir=$app/MacOS ;;
    *) dir=$stage ;;
  esac
  mkdir -p "$dir" "$stage/licences"
  cp -R "$out/assets" "$dir/"
  install -m 644 build/NOTICE.txt "$stage/"
  # The runtime inside the program brings its licence and notices; they come from the runtime pack it was built from.
  pack=${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$rid/$runtime
  install -m 644 "$pack/LICENSE.TXT" "$stage/licences/dotnet-LICENSE.TXT"
  install -m 644 "$pack/THIRD-PARTY-NOTICES.TXT" "$stage/licences/dotnet-THIRD-PARTY-NOTICES.TXT"

  case $rid in
    linux-*)
      install -m 755 "$out/Navalis.Desktop" "$dir/navalis"
      install -m 755 "$out/libSDL3.so" "$dir/"
      install -m 644 build/linux/navalis.desktop "$dir/"
      install -m 755 build/linux/install.sh build/linux/uninstall.sh "$dir/"
      mkdir -p "$dir/icons"
      cp "$work"/icons/navalis-*.png "$dir/icons/"
      ;;
    win-*)
      cp "$out/Navalis.Desktop.exe" "$dir/Navalis.exe"
      cp "$out/SDL3.dll" "$dir/"
      ;;
    osx-*)
      install -m 755 "$out/Navalis.Desktop" "$dir/Navalis"
      install -m 755 "$out/libSDL3.dylib" "$dir/"
      mkdir -p "$app/Resources"
      cp "$work/icons/navalis.icns" "$app/Resources/"
      sed "s/@VERSION@/$version/g" build/macos/Info.plist >"$app/Info.plist"
      ;;
  esac

  # Fixed owners, order and times (the commit's), so two builds of the same commit pack alike.
  (
    cd "$work/stage-$rid"
    case $rid in
      win-*)
        rm -f "$root/artifacts/$name.zip"
        find "$name" -exec touch -d "@$epoch" {} +
        find "$name" -type f | LC_ALL=C sort | zip -q -X -9 "$root/artifacts/$name.zip" -@
        ;;
      *)
        tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -cf - "$name" | gzip -9n >"$root/artifacts/$name.tar.gz"
        ;;
    esac
  )
  ls -l artifacts/"$name".* | awk '{ printf "%s  %.1f MB\n", $NF, $5 / 1048576 }'
done
