#!/usr/bin/env bash
# Removes what install.sh put in place: the program, the navalis command, the menu entry and the icons. The player's
# settings and records stay where they are (the data folder), so a later install carries on from them.
set -euo pipefail

data_home=${XDG_DATA_HOME:-}
case $data_home in /*) ;; *) data_home=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/navalis
bin=$HOME/.local/bin

# Only our own link goes, not a different program of the same name.
if [ -L "$bin/navalis" ] && [ "$(readlink "$bin/navalis")" = "$lib/navalis" ]; then rm -f "$bin/navalis"; fi
rm -f "$data_home/applications/navalis.desktop"
rm -f "$data_home"/icons/hicolor/*/apps/navalis.png
# The size folders go too where nothing else of the theme is left in them.
for apps in "$data_home"/icons/hicolor/*/apps; do rmdir "$apps" "${apps%/apps}" 2>/dev/null || true; done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -d "$data_home/icons/hicolor" ] && gtk-update-icon-cache -q -t -f "$data_home/icons/hicolor" || true
rm -rf "$lib"

echo "Navalis is removed. Your settings and records are kept in $data_home/navalis; delete that folder to remove them too."
