#!/usr/bin/env bash
# Installs Navalis for the current user, without root: the program in ~/.local/lib/navalis, a `navalis` command in
# ~/.local/bin, and the menu entry and icons under the XDG data folder (~/.local/share). Run it from the unpacked
# archive; running it again installs over the old copy. ~/.local/lib/navalis/uninstall.sh takes it all away again.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-}
# XDG's base directory rules say a relative value is to be ignored.
case $data_home in /*) ;; *) data_home=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/navalis
bin=$HOME/.local/bin

if [ ! -x "$here/navalis" ] || [ ! -f "$here/navalis.desktop" ]; then
  echo "install.sh: run it from the unpacked Navalis folder (navalis and navalis.desktop beside it)." >&2
  exit 1
fi

# The window library beside the program needs glibc 2.34 or later (Debian 12, Ubuntu 22.04, Fedora 35, RHEL 10
# and later): on an older system the game could not start, so nothing is installed.
need=2.34
have=$(getconf GNU_LIBC_VERSION 2>/dev/null | awk '{ print $2 }')
if [ -n "$have" ] && [ "$(printf '%s\n%s\n' "$need" "$have" | sort -V | head -n 1)" != "$need" ]; then
  echo "install.sh: Navalis needs glibc $need or later; this system has $have. Nothing was installed." >&2
  exit 1
fi

# The program: a fresh copy each time, so an update leaves no file of the old version behind. The new copy is
# made beside the old one and swapped in, so a failed copy leaves the installed game as it was.
if [ "$here" != "$lib" ]; then
  mkdir -p "$(dirname "$lib")"
  staging=$(mktemp -d "$lib.new.XXXXXX")
  trap 'rm -rf "$staging"' EXIT
  cp -R "$here/." "$staging/"
  chmod 755 "$staging"
  rm -rf "$lib.old"
  if [ -e "$lib" ]; then mv "$lib" "$lib.old"; fi
  mv "$staging" "$lib"
  trap - EXIT
  rm -rf "$lib.old"
fi

# The command: a link to the program, never over a file that is not ours.
mkdir -p "$bin"
if [ -L "$bin/navalis" ] || [ ! -e "$bin/navalis" ]; then
  ln -sfn "$lib/navalis" "$bin/navalis"
else
  echo "install.sh: $bin/navalis exists and is not a link to Navalis; left alone." >&2
fi

# The menu entry runs the program by its full path: ~/.local/bin is not on every desktop session's PATH.
# The path is quoted as desktop entries want it, in case the home folder has spaces or worse: \ " ` $
# get a backslash inside the quotes, then every backslash is doubled for the file's own escapes, and % doubled.
quoted=$lib/navalis
for c in '\' '"' '`' '$'; do quoted=${quoted//"$c"/\\$c}; done
quoted=${quoted//\\/\\\\}
quoted=${quoted//%/%%}
mkdir -p "$data_home/applications"
entry=$data_home/applications/navalis.desktop
while IFS= read -r line || [ -n "$line" ]; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/navalis.desktop" >"$entry.tmp"
mv "$entry.tmp" "$entry"

for png in "$here"/icons/navalis-*.png; do
  size=${png##*/navalis-}
  size=${size%.png}
  mkdir -p "$data_home/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$data_home/icons/hicolor/${size}x${size}/apps/navalis.png"
done

# Menus and icon themes pick the changes up by themselves sooner or later; these make it sooner where they exist.
touch "$data_home/icons/hicolor"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t -f "$data_home/icons/hicolor" || true

echo "$("$lib/navalis" --version 2>/dev/null || echo Navalis) is installed in $lib."
echo "Start it from your applications menu (Games), or with: navalis"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH: start it with $bin/navalis)" ;; esac
echo "To remove it: $lib/uninstall.sh"
