#!/usr/bin/env bash
# Starts the Windows download under Wine 10 on this Linux machine and checks what a Windows player would see
# first: the menu is drawn (not blank), and ten quick clicks on Help, each released the instant it is pressed
# as a touchpad tap is, all reach the game. Then that the program names itself "Navalis" (its version resource,
# read by exiftool), prints its version, and, started as a player starts it, keeps its records in
# %APPDATA%\Navalis and its pictures in %LOCALAPPDATA%\Navalis\Cache, moving over the records an earlier version
# left in %USERPROFILE%\.local\share\navalis. Exits non-zero, with the reason, when any of it fails.
#
#   sudo bash build/windows-check.sh [navalis-VERSION-win-x64.zip]
#
#   HOLD_MS=50 sudo bash build/windows-check.sh   # each click held 50 ms instead: to see where clicks start to count
#
# With no zip it takes the newest artifacts/navalis-*-win-x64.zip, building one when there is none. Wine 10 comes
# from a Debian 13 root kept in the temp folder (made once, a minute or two; reused after). Needs root (debootstrap,
# chroot, mounts) and Debian's package mirror. Not part of .ci/run: it takes minutes.
set -euo pipefail
# A zip named relative to where this was started.
zip=${1:+$(realpath -- "$1")}
cd "$(dirname "$0")/.."

[ "$(id -u)" = 0 ] || { echo "windows-check.sh: needs root (debootstrap, chroot and mounts)" >&2; exit 2; }

suite=trixie
mirror=http://deb.debian.org/debian
# Debian 12's Wine 8 cannot start .NET 10; Debian 13's Wine 10 can.
packages=(wine wine64 xvfb xauth xdotool x11-utils imagemagick libgl1 libgl1-mesa-dri fonts-wine)
root=${TMPDIR:-/tmp}/navalis-wine-$suite
# Written last when the root is made: a root without it (or made with other packages) is made again.
stamp=$root/.navalis-ready
want="$suite ${packages[*]}"
# Where the Help button sits on the 854x480 canvas (its centre, y up from the middle): the main panel is at
# y -45 and Help 48 below its centre.
canvas_w=854 canvas_h=480 help_x=0 help_y=-93
clicks=10
hold_ms=${HOLD_MS:-0}
case $hold_ms in '' | *[!0-9]*) echo "windows-check.sh: HOLD_MS must be a number of milliseconds" >&2; exit 2 ;; esac
started=$(date +%s)

say() { printf '%s\n' "$*"; }
fail() { printf 'FAIL: %s\n' "$*"; exit 1; }

# One run at a time: two would share the root and its X server's folder. Nothing started here inherits the lock
# (9>&-): a build server or wineserver outliving the run would hold it.
exec 9>"$root.lock"
flock -n 9 || { echo "windows-check.sh: another run holds $root.lock" >&2; exit 2; }

# --- What is mounted inside the root, undone whatever happens -----------------------------------------------
xvfb_pid='' game_pid=''
mounted() { findmnt -rn -o TARGET | awk -v r="$root" '$0 == r || index($0, r "/") == 1' | sort -r; }
unmount_all() {
  # Deepest first; lazily, so a process still holding a file cannot keep a mount behind.
  local m
  for m in $(mounted); do
    umount "$m" 2>/dev/null || umount -l "$m" 2>/dev/null || true
  done
}
cleanup() {
  local rc=$?
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  # The game and Wine's own helpers: wineserver -k ends every process of the prefix.
  [ -d "$root/usr/bin" ] && [ -x "$root/usr/bin/wineserver" ] && [ -e "$root/proc/self" ] &&
    timeout 20 chroot "$root" env WINEPREFIX=/root/.wine /usr/bin/wineserver -k 2>/dev/null 9>&- || true
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  sleep 0.5
  unmount_all
  exit "$rc"
}
trap cleanup EXIT
trap 'exit 130' INT TERM HUP

mount_all() {
  mountpoint -q "$root/proc" || mount -t proc proc "$root/proc"
  mountpoint -q "$root/dev" || mount --bind /dev "$root/dev"
  mountpoint -q "$root/dev/pts" || mount --bind /dev/pts "$root/dev/pts"
  # A /tmp of our own: no X socket or lock left over from an interrupted run.
  mountpoint -q "$root/tmp" || mount -t tmpfs -o mode=1777 tmpfs "$root/tmp"
}

# Runs a command inside the root with a clean environment.
in_root() {
  chroot "$root" /usr/bin/env -i HOME=/root PATH=/usr/local/bin:/usr/bin:/bin:/usr/sbin:/sbin LANG=C.UTF-8 \
    WINEPREFIX=/root/.wine WINEDEBUG=-all WINEDLLOVERRIDES='mscoree,mshtml=' ${DISPLAY_IN_ROOT:+DISPLAY=$DISPLAY_IN_ROOT} "$@" 9>&-
}

# Its own X server inside the root, on the first free display number.
start_x() {
  local fd_file=$root/tmp/.displayfd
  : >"$fd_file"
  chroot "$root" /usr/bin/Xvfb -displayfd 3 -screen 0 1600x900x24 -nolisten tcp -noreset 3>"$fd_file" 9>&- \
    >"$root/tmp/xvfb.log" 2>&1 &
  xvfb_pid=$!
  local i
  for i in $(seq 100); do
    [ -s "$fd_file" ] && break
    kill -0 "$xvfb_pid" 2>/dev/null || { cat "$root/tmp/xvfb.log"; fail "Xvfb did not start"; }
    sleep 0.1
  done
  [ -s "$fd_file" ] || fail "Xvfb gave no display number"
  DISPLAY_IN_ROOT=:$(tr -dc 0-9 <"$fd_file")
}
stop_x() {
  kill "$xvfb_pid" 2>/dev/null || true
  wait "$xvfb_pid" 2>/dev/null || true
  xvfb_pid=''
  DISPLAY_IN_ROOT=''
}

# --- The download ----------------------------------------------------------------------------------------------
if [ -z "$zip" ]; then
  zip=$(ls -t artifacts/navalis-*-win-x64.zip 2>/dev/null | head -1 || true)
  if [ -z "$zip" ]; then
    say "no Windows zip in artifacts/: building one"
    bash build/publish.sh win-x64 9>&-
    zip=$(ls -t artifacts/navalis-*-win-x64.zip | head -1)
  fi
fi
[ -f "$zip" ] || fail "no such zip: $zip"
say "zip: $zip"

# --- The root --------------------------------------------------------------------------------------------------
make_root() {
  say "making the Debian 13 root with Wine 10 in $root (once; a minute or two)"
  unmount_all
  # Never through a mount: only the root's own files go.
  [ -z "$(mounted)" ] || fail "cannot unmount what is mounted in $root"
  rm -rf --one-file-system "$root"
  command -v debootstrap >/dev/null || {
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq debootstrap >/dev/null
  }
  debootstrap --variant=minbase "$suite" "$root" "$mirror" >"${root}.debootstrap.log" 2>&1 ||
    { tail -20 "${root}.debootstrap.log"; fail "debootstrap $suite failed (log: ${root}.debootstrap.log)"; }
  rm -f "${root}.debootstrap.log"
  cp /etc/resolv.conf "$root/etc/resolv.conf"
  mount_all
  in_root apt-get update -qq
  in_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${packages[@]}" \
    >"$root/tmp/apt.log" 2>&1 || { tail -20 "$root/tmp/apt.log"; fail "installing Wine inside the root failed"; }
  in_root apt-get clean
  # The Wine prefix, made once here: it takes tens of seconds.
  start_x
  in_root wineboot -i >"$root/tmp/wineboot.log" 2>&1 || { tail -20 "$root/tmp/wineboot.log"; fail "wineboot failed"; }
  in_root wineserver -w
  stop_x
  printf '%s\n' "$want" >"$stamp"
}

if [ -f "$stamp" ] && [ "$(cat "$stamp")" = "$want" ]; then
  say "reusing the Debian 13 root in $root"
else
  make_root
fi
mount_all
say "$(in_root wine --version)"

# Unpacked whole, whichever window library it carries; fresh every run, with a fresh data folder.
check=$root/check
rm -rf --one-file-system "$check"
mkdir -p "$check/game" "$check/data"
if command -v unzip >/dev/null; then unzip -q "$zip" -d "$check/game"
else python3 -m zipfile -e "$zip" "$check/game"; fi
exe=$(cd "$check/game" && find . -name Navalis.exe | head -1)
[ -n "$exe" ] || fail "no Navalis.exe in $zip"
exe=/check/game/${exe#./}

# --- The game --------------------------------------------------------------------------------------------------
# NAVALIS_ARGS: more options for the game, as --plain or --renderer NAME (split at spaces).
game_args=${NAVALIS_ARGS:-}
start_x
trace=$check/trace.txt wine_log=$check/wine.txt
: >"$trace"
run_started=$(date +%s)
# Wine's fixme lines are noise; its errors stay in the log.
in_root env WINEDEBUG=fixme-all DISPLAY="$DISPLAY_IN_ROOT" \
  /bin/sh -c 'exe=$1; shift; cd "$(dirname "$exe")" && exec wine "$exe" --trace-input --data-dir "Z:\\check\\data" "$@"' sh "$exe" $game_args \
  >"$trace" 2>"$wine_log" &
game_pid=$!

# How often the game printed this line (Wine ends them with CR LF).
heard() { tr -d '\r' <"$trace" | grep -cx "$1" || true; }
wine_tail() { say "--- what Wine printed (last lines) ---"; tr -d '\r' <"$wine_log" | tail -15; }

for _ in $(seq 1800); do
  [ "$(heard ready)" -gt 0 ] && break
  kill -0 "$game_pid" 2>/dev/null || { wine_tail; fail "the game ended before its first frame"; }
  sleep 0.1
done
[ "$(heard ready)" -gt 0 ] || { wine_tail; fail "no first frame after 180 s"; }
say "first frame after $(($(date +%s) - run_started)) s"

# The window may map a moment after its first frame.
window=''
for _ in $(seq 50); do
  window=$(in_root xdotool search --onlyvisible --name '^Navalis$' 2>/dev/null | head -1 || true)
  [ -n "$window" ] && break
  sleep 0.2
done
[ -n "$window" ] || { wine_tail; fail "no visible window named Navalis"; }
eval "$(in_root xdotool getwindowgeometry --shell "$window")"
say "window: ${WIDTH}x${HEIGHT}"

# The picture: a blank or one-colour menu means nothing was drawn.
in_root import -window "$window" /check/menu.png
colours=$(in_root identify -format '%k' /check/menu.png)
cp "$check/menu.png" "${TMPDIR:-/tmp}/navalis-windows-menu.png"
say "screenshot: ${TMPDIR:-/tmp}/navalis-windows-menu.png"
blank=''
if [ "$colours" -lt 64 ]; then blank="menu: blank ($colours colours)"; say "$blank"
else say "menu: not blank ($colours colours)"; fi

# Help on the canvas, through the letterbox the game fits it into, to the window's pixels.
read -r click_x click_y < <(awk -v w="$WIDTH" -v h="$HEIGHT" -v cw=$canvas_w -v ch=$canvas_h -v x=$help_x -v y=$help_y 'BEGIN {
  s = w / cw; if (h / ch < s) s = h / ch
  printf "%d %d\n", (w - cw * s) / 2 + (x + cw / 2) * s, (h - ch * s) / 2 + (ch / 2 - y) * s }')
say "Help at $click_x,$click_y"

# A tap: released the instant it is pressed. (xdotool's own "click" holds the button 12 ms.)
if [ "$hold_ms" -gt 0 ]; then press=(mousedown 1 sleep "$(awk -v ms="$hold_ms" 'BEGIN { print ms / 1000 }')" mouseup 1)
else press=(mousedown 1 mouseup 1); fi
say "clicks held $hold_ms ms"
lost=0
for i in $(seq "$clicks"); do
  before=$(heard "tap ButtonHelp")
  in_root xdotool mousemove --window "$window" "$click_x" "$click_y" "${press[@]}"
  got=''
  for _ in $(seq 30); do
    [ "$(heard "tap ButtonHelp")" -gt "$before" ] && { got=1; break; }
    sleep 0.1
  done
  kill -0 "$game_pid" 2>/dev/null || { wine_tail; fail "the game ended during the clicks"; }
  if [ -z "$got" ]; then lost=$((lost + 1)); continue; fi
  # Help is open: Escape closes it, ready for the next click. Held, as a person holds a key: it is the clicks
  # that are measured here. The keyboard follows the pointer, which is over the window (no window manager).
  escapes=$(heard "key Escape")
  in_root xdotool keydown Escape sleep 0.05 keyup Escape
  closed=''
  for _ in $(seq 20); do
    [ "$(heard "key Escape")" -gt "$escapes" ] && { closed=1; break; }
    sleep 0.1
  done
  [ -n "$closed" ] || fail "the Help panel could not be closed: Escape was not heard (click $i)"
  sleep 0.2
done
heard_n=$(heard "tap ButtonHelp")
say "clicks heard: $heard_n/$clicks"

[ -z "$blank" ] || { wine_tail; fail "$blank"; }
[ "$heard_n" -eq "$clicks" ] || fail "$lost of $clicks quick clicks on Help were lost"
# A second start on the same folder: the running game answers over its pipe, and the second exits 0 with one line.
second=$(in_root env WINEDEBUG=-all DISPLAY="$DISPLAY_IN_ROOT" \
  /bin/sh -c 'cd "$(dirname "$1")" && exec wine "$1" --data-dir "Z:\\check\\data"' sh "$exe" 2>"$check/second.txt" | tr -d '\r') ||
  fail "a second start exited with $?: $(tr -d '\r' <"$check/second.txt" | grep Navalis | head -2) $second"
case $second in *"already running"*) say "second start: $second" ;; *) fail "a second start said '$second'" ;; esac
kill -0 "$game_pid" 2>/dev/null || fail "the first game ended when a second was started"
kill "$game_pid" 2>/dev/null || true
wait "$game_pid" 2>/dev/null || true
game_pid=''
# Ended at once, with Wine's helpers: the next run must not meet this one's lock on the data folder.
timeout 20 chroot "$root" env WINEPREFIX=/root/.wine /usr/bin/wineserver -k 2>/dev/null 9>&- || true

# --- How the program names itself ------------------------------------------------------------------------------
# exiftool and wrestool inside the root (installed there the first time they are needed) read the program's own
# resources: the version, and the manifest.
in_root sh -c 'command -v exiftool && command -v wrestool' >/dev/null ||
  in_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends libimage-exiftool-perl icoutils \
    >"$root/tmp/apt-tools.log" 2>&1 || { tail -5 "$root/tmp/apt-tools.log"; fail "installing exiftool and icoutils inside the root failed"; }
resource() { in_root exiftool -s3 -"$1" "$exe" | tr -d '\r'; }
for field in ProductName FileDescription; do
  [ "$(resource $field)" = Navalis ] || fail "the version resource's $field is '$(resource $field)', not Navalis"
done
[ "$(resource OriginalFileName)" = Navalis.exe ] || fail "the version resource's OriginalFilename is '$(resource OriginalFileName)'"
say "version resource: $(resource ProductName) $(resource ProductVersion), $(resource OriginalFileName), $(resource CompanyName), $(resource LegalCopyright)"
manifest=$(in_root wrestool -x --raw -t 24 "$exe" | tr -d '\r')
grep -q '>PerMonitorV2<' <<<"$manifest" || fail "the manifest does not ask for PerMonitorV2: $(head -c 300 <<<"$manifest")"
grep -q '8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a' <<<"$manifest" || fail "the manifest names no Windows 10 and 11"
say "manifest: PerMonitorV2, Windows 10 and 11"
printed=$(in_root sh -c 'cd "$(dirname "$1")" && wine "$1" --version' sh "$exe" 2>/dev/null | tr -d '\r')
case $printed in "Navalis "*) say "--version: $printed" ;; *) fail "--version printed '$printed'" ;; esac

# --- Where the data goes --------------------------------------------------------------------------------------
# Started with no --data-dir, as from the Start menu, with records an earlier version left in the old dot-folder.
profile=$root/root/.wine/drive_c/users/root
old=$profile/.local/share/navalis
rm -rf "$profile/AppData/Roaming/Navalis" "$profile/AppData/Local/Navalis" "$profile/.local" "$profile/.cache"
mkdir -p "$old"
cp "$check/data/StatsData.dat" "$old/" 2>/dev/null || printf 'earlier' >"$old/StatsData.dat"
cp "$old/StatsData.dat" "$check/old-StatsData.dat"
in_root env WINEDEBUG=fixme-all DISPLAY="$DISPLAY_IN_ROOT" \
  /bin/sh -c 'cd "$(dirname "$1")" && exec wine "$1" --frames 60' sh "$exe" >"$check/plain.txt" 2>&1 ||
  { tail -5 "$check/plain.txt"; fail "the game started with no --data-dir did not end well"; }
data=$profile/AppData/Roaming/Navalis
[ -f "$data/settings.json" ] || fail "no records under %APPDATA%\\Navalis: $(ls -A "$profile" | tr '\n' ' ')"
cmp -s "$data/StatsData.dat" "$check/old-StatsData.dat" || fail "the earlier version's StatsData.dat was not moved to %APPDATA%\\Navalis"
[ ! -e "$profile/.local" ] || fail "the old folder is still there: $(find "$profile/.local" | head -5 | tr '\n' ' ')"
say "records: %APPDATA%\\Navalis holds $(ls "$data" | tr '\n' ' ')(moved from %USERPROFILE%\\.local\\share\\navalis)"
cached=$(find "$profile/AppData/Local/Navalis/Cache" -name '*.art' 2>/dev/null | wc -l)
[ "$cached" -gt 0 ] || fail "no pictures cached under %LOCALAPPDATA%\\Navalis\\Cache"
[ ! -e "$profile/.cache" ] || fail "a cache went to %USERPROFILE%\\.cache"
say "cache: $cached pictures under %LOCALAPPDATA%\\Navalis\\Cache"
say "took $(($(date +%s) - started)) s; the game's trace and Wine's output: $check"
say "PASS"
