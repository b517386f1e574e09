#!/usr/bin/env bash
# Removes what install.sh put in place: the program, the navalis command, the menu entry, the icons and the picture
# cache, and then every folder install.sh made that is left empty. The player's settings, records and log stay
# where they are (the data folder), so a later install carries on from them.
set -euo pipefail

data_home=${XDG_DATA_HOME:-}
case $data_home in /*) ;; *) data_home=$HOME/.local/share ;; esac
cache_home=${XDG_CACHE_HOME:-}
case $cache_home in /*) ;; *) cache_home=$HOME/.cache ;; esac
lib=$HOME/.local/lib/navalis
bin=$HOME/.local/bin

made=()
if [ -f "$lib/.made-folders" ]; then mapfile -t made <"$lib/.made-folders"; fi

# Only our own link goes, not a different program of the same name.
if [ -L "$bin/navalis" ] && [ "$(readlink "$bin/navalis")" = "$lib/navalis" ]; then rm -f "$bin/navalis"; fi
rm -f "$data_home/applications/navalis.desktop"
rm -f "$data_home"/icons/hicolor/*/apps/navalis.png
# The size folders go too where nothing else of the theme is left in them.
for apps in "$data_home"/icons/hicolor/*/apps; do rmdir "$apps" "${apps%/apps}" 2>/dev/null || true; done
# The painted pictures: a copy, painted again by a later install. The game made ~/.cache for them where there was
# none; left empty, it goes too.
rm -rf "$cache_home/navalis"
[ "$cache_home" != "$HOME/.cache" ] || rmdir "$cache_home" 2>/dev/null || true
rm -rf "$lib"

# The folders install.sh made, deepest first, where nothing else is in them now. An index the menu or icon tools
# wrote for our entry and icons alone goes with its folder.
while IFS= read -r dir; do
  [ -d "$dir" ] || continue
  case $dir in "$HOME"/*) ;; *) continue ;; esac
  left=$(find "$dir" -mindepth 1 -maxdepth 1 ! -name mimeinfo.cache ! -name icon-theme.cache | head -1)
  [ -z "$left" ] || continue
  rm -f "$dir/mimeinfo.cache" "$dir/icon-theme.cache"
  rmdir "$dir" 2>/dev/null || true
done < <(printf '%s\n' "${made[@]}" | awk 'NF { print length($0) "\t" $0 }' | sort -rn | cut -f2-)
# Anything left in the folders we did not make is the menu's and the theme's: bring their indexes up to date.
if [ -d "$data_home/applications" ]; then
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" || true
fi
command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -d "$data_home/icons/hicolor" ] && gtk-update-icon-cache -q -t -f "$data_home/icons/hicolor" || true

echo "Navalis is removed. Your settings, records and log are kept in $data_home/navalis; delete that folder to remove them too."
