#!/usr/bin/env bash
# Installs Navalis for the current user, without root: the program in ~/.local/lib/navalis, a `navalis` command in
# ~/.local/bin, and the menu entry and icons under the XDG data folder (~/.local/share). Run it from the unpacked
# archive; running it again installs over the old copy. ~/.local/lib/navalis/uninstall.sh takes it all away again,
# with every folder made here that is then empty (they are listed in ~/.local/lib/navalis/.made-folders).
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-}
# XDG's base directory rules say a relative value is to be ignored.
case $data_home in /*) ;; *) data_home=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/navalis
bin=$HOME/.local/bin

if [ ! -x "$here/navalis" ] || [ ! -f "$here/navalis.desktop.in" ]; then
  echo "install.sh: run it from the unpacked Navalis folder (navalis and navalis.desktop.in beside it)." >&2
  exit 1
fi

# The folders this install makes, so that uninstall.sh can take away the ones it leaves empty (and only those).
made=()
make_dir() {
  local d=$1
  while [ ! -d "$d" ] && [ "$d" != / ] && [ "$d" != "$HOME" ]; do
    made+=("$d")
    d=$(dirname "$d")
  done
  mkdir -p "$1"
}
# What an earlier install made stays on the list.
if [ -f "$lib/.made-folders" ]; then mapfile -t earlier <"$lib/.made-folders"; made+=("${earlier[@]}"); fi

# The window library beside the program needs glibc 2.34 or later (Debian 12, Ubuntu 22.04, Fedora 35, RHEL 9
# and later): on an older system the game could not start, so nothing is installed.
need=2.34
have=$(getconf GNU_LIBC_VERSION 2>/dev/null | awk '{ print $2 }')
if [ -n "$have" ] && [ "$(printf '%s\n%s\n' "$need" "$have" | sort -V | head -n 1)" != "$need" ]; then
  echo "install.sh: Navalis needs glibc $need or later; this system has $have. Nothing was installed." >&2
  exit 1
fi

# Whether the copy at $1 can start here: the libraries its window library is linked against, one of the two
# display systems SDL opens at start, and the program itself printing its version.
check_runs() {
  local missing
  missing=$(ldd "$1/libSDL3.so" 2>&1 | awk '/not found/ { print $1 }' | tr '\n' ' ' || true)
  if [ -n "$missing" ]; then
    echo "install.sh: Navalis cannot start here: the window library needs ${missing% } (install them with your package manager). Nothing was installed." >&2
    return 1
  fi
  # SDL opens these itself at start, so ldd does not name them. Where the linker's cache cannot be read, unknown.
  local cache said
  cache=$({ ldconfig -p || /sbin/ldconfig -p; } 2>/dev/null || true)
  if [ -n "$cache" ] && ! grep -qE 'libX11\.so\.6|libwayland-client\.so\.0' <<<"$cache"; then
    echo "install.sh: Navalis cannot start here: it needs an X11 or Wayland desktop (libX11.so.6 or libwayland-client.so.0). Nothing was installed." >&2
    return 1
  fi
  if ! said=$("$1/navalis" --version 2>&1); then
    echo "install.sh: Navalis cannot start here: $(head -3 <<<"$said"). Nothing was installed." >&2
    return 1
  fi
  version=$said
}

# Checked where it was unpacked, before anything is put in place.
version=''
check_runs "$here" || exit 1

# The program: a fresh copy each time, so an update leaves no file of the old version behind. The new copy is
# made beside the old one and swapped in, so a failed copy leaves the installed game as it was.
if [ "$here" != "$lib" ]; then
  make_dir "$(dirname "$lib")"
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
make_dir "$bin"
if [ -L "$bin/navalis" ] || [ ! -e "$bin/navalis" ]; then
  ln -sfn "$lib/navalis" "$bin/navalis"
else
  echo "install.sh: $bin/navalis exists and is not a link to Navalis; left alone." >&2
fi

# The menu entry runs the program by its full path: ~/.local/bin is not on every desktop session's PATH.
# Each argument is quoted as desktop entries want it, in case the home folder has spaces or worse: \ " ` $ get a
# backslash inside the quotes, then every backslash is doubled for the file's own escapes, and % doubled.
exec_arg() {
  local q=$1 c
  for c in '\' '"' '`' '$'; do q=${q//"$c"/\\$c}; done
  q=${q//\\/\\\\}
  printf '"%s"' "${q//%/%%}"
}
# GLib's launchers look for the program under the name as written, before they undo the doubled %: a path with a
# % in it is found only when it is an argument, here of sh, which runs it.
case $lib in
  *%*) command_line="sh -c $(exec_arg 'exec "$0"') $(exec_arg "$lib/navalis")" ;;
  *) command_line=$(exec_arg "$lib/navalis") ;;
esac
make_dir "$data_home/applications"
entry=$data_home/applications/navalis.desktop
while IFS= read -r line || [ -n "$line" ]; do
  case $line in
    Exec=*) printf 'Exec=%s\n' "$command_line" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/navalis.desktop.in" >"$entry.tmp"
mv "$entry.tmp" "$entry"

for png in "$here"/icons/navalis-*.png; do
  size=${png##*/navalis-}
  size=${size%.png}
  make_dir "$data_home/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$data_home/icons/hicolor/${size}x${size}/apps/navalis.png"
done

# Menus and icon themes pick the changes up by themselves sooner or later; these make it sooner where they exist.
touch "$data_home/icons/hicolor"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t -f "$data_home/icons/hicolor" || true

printf '%s\n' "${made[@]}" | awk 'NF && !seen[$0]++' >"$lib/.made-folders"

echo "${version:-Navalis} is installed in $lib."
echo "Start it from your applications menu (Games), or with: navalis"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH: start it with $bin/navalis)" ;; esac
echo "To remove it: $lib/uninstall.sh"
