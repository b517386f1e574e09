#!/usr/bin/env bash
# The desktop walk: the real window, driven by the program's own --tap option, from a first start through the field
# notice, placement by hand and at random, a whole battle and its result, to the statistics and upgrades. Each
# step is a run of the program on the same data folder and seed that ends in a screenshot under docs/screenshots/.
# Runs under a virtual display (xvfb-run) unless DISPLAY is set. With --measure it also prints the figures (start-up
# cold and warm, with and without an audio device; idle and battle CPU; peak working set) beside the bare SDL window
# (bench/BareWindow): medians of five alternating rounds.
#
#   bash docs/take-screenshots.sh [--measure]
set -euo pipefail
cd "$(dirname "$0")/.."

measure=false
[ "${1:-}" = "--measure" ] && measure=true

out=docs/screenshots
game=src/Navalis.Desktop/bin/Release/net10.0/Navalis.Desktop
bare=bench/BareWindow/bin/Release/net10.0/BareWindow
seed=7
dotnet build -c Release src/Navalis.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/BareWindow -v q -nologo >/dev/null
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

display() {
  if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x720x24" "$@"; fi
}

# shot NAME DATA-DIR FRAMES [TAPS [WINDOW [SCENE]]]: one run of the game on DATA-DIR, saved as NAME.png after FRAMES
# frames.
shot() {
  local name=$1 data=$2 frames=$3 taps=${4:-} window=${5:-} scene=${6:-}
  local args=(--data-dir "$data" --seed "$seed" --frames "$frames" --screenshot "$out/$name.png" --stats)
  [ -n "$taps" ] && args+=(--tap "$taps")
  [ -n "$window" ] && args+=(--window "$window")
  [ -n "$scene" ] && args+=(--scene "$scene")
  echo "$name: $(display "$game" "${args[@]}" 2>>"$work/taps.log" | head -1)"
  # Smaller files for the repository, where ImageMagick is at hand.
  if command -v convert >/dev/null; then
    convert "$out/$name.png" -strip -define png:compression-level=9 -define png:compression-filter=5 "$out/$name.png"
  fi
}

# Every enemy cell in one fixed shuffled order, a few frames apart, over and over: taps in the computer's turn
# fire nothing and the cell comes round again, so the battle is played to its end.
# volleys SIDE PASSES WAIT
volleys() {
  awk -v side="$1" -v passes="$2" -v wait="$3" 'BEGIN {
    srand(11); n = 0
    for (x = 1; x <= side; x++) for (y = 1; y <= side; y++) cell[n++] = "EnemyCrate_" x "_" y
    for (i = n - 1; i > 0; i--) { j = int(rand() * (i + 1)); t = cell[i]; cell[i] = cell[j]; cell[j] = t }
    for (p = 0; p < passes; p++) for (i = 0; i < n; i++) printf "%s,+%d,", cell[i], wait
  }'
}

walk="$work/walk"
mkdir -p "$walk"
hand="ButtonStart,+5,ShipIcon4,Crate_2_3,ArrowDown"
fleet="$hand,ButtonConfirm,ButtonRandom"

shot 01-menu "$walk" 30
shot 02-field-notice "$walk" 30 "ButtonStart"
shot 03-placement-by-hand "$walk" 30 "$hand"
shot 04-placement-complete "$walk" 30 "$fleet"
# Copies of the folder keep every battle run starting from the same statistics.
cp -r "$walk" "$work/mid"
shot 05-battle "$work/mid" 900 "$fleet,ButtonStart,+30,$(volleys 10 2 4)"
shot 06-result "$walk" 9000 "$fleet,ButtonStart,+30,$(volleys 10 14 4)"
shot 07-statistics "$walk" 30 "ButtonStats"
shot 08-upgrades "$walk" 30 "ButtonUpgrades,ButtonUpgrade10"

# The 15 x 15 board, one grid at a time: the bonus file unlocks the upgrades, slot 17 is switched on.
big="$work/big"
mkdir -p "$big"
touch "$big/quor888wayfarin.treat"
shot 09-battle-big-board "$big" 1500 \
  "ButtonInfo,ButtonInfoBack,ButtonUpgrades,ButtonUpgrade18,ButtonActivate,ButtonUpgradesBack,ButtonUpgradesBack,ButtonStart,ButtonFieldStart,+5,ButtonRandom,ButtonStart,+30,$(volleys 15 1 9)"

# The debrief after a whole battle, English, then Russian at the smallest window a step into the replay; and the
# recent battles after a few quick battles against the instant opponent (the bonus file unlocks it), both languages.
russian="ButtonSettings,ButtonLang,ButtonSettingsBack"
cp -r "$work/mid" "$work/debrief"
shot 10-debrief "$work/debrief" 9000 "$fleet,ButtonStart,+30,$(volleys 10 14 4)+60,ButtonDebrief,+20"
cp -r "$work/mid" "$work/debrief-ru"
shot 11-debrief-ru "$work/debrief-ru" 9000 "$russian,$fleet,ButtonStart,+30,$(volleys 10 14 4)+60,ButtonDebrief,!Up,$(printf '!Right,%.0s' $(seq 24))+20" 726x408
quick="$work/quick"
mkdir -p "$quick"
touch "$quick/quor888wayfarin.treat"
shot quick-setup "$quick" 30 "ButtonStart,ButtonFieldBack,ButtonInfo,ButtonInfoBack,ButtonUpgrades,ButtonUpgrade8,ButtonActivate,ButtonUpgradesBack,ButtonUpgradesBack"
# Training (the computer never fires) switched on and off between battles, so victories and defeats alternate.
training="ButtonUpgrades,ButtonUpgrade4,ButtonActivate,ButtonUpgradesBack,ButtonUpgradesBack,"
for i in 1 2 3 4 5 6 7 8; do
  toggle=$([ "$i" -gt 1 ] && echo "$training" || true)
  shot quick-battle "$quick" 1500 "${toggle}ButtonStart,+5,ButtonRandom,ButtonStart,+30,$(volleys 10 3 $((i % 3 + 1)))"
done
rm -f "$out/quick-setup.png" "$out/quick-battle.png"
shot 12-recent-battles "$quick" 30 "ButtonStats,ButtonRecentBattles"
shot 13-recent-battles-ru "$quick" 30 "$russian,ButtonStats,ButtonRecentBattles"

# Playing a friend: a battle on one computer opened directly, both fleets at random (with this seed player 1 sinks
# two ships, hits a third and misses), and the pass screen before player 2 places, in Russian.
mkdir -p "$work/friend" "$work/friend-ru"
shot 14-friend-battle "$work/friend" 58 "BlockPass,+2,TargetCrate_2_10,+4,TargetCrate_2_9,+4,TargetCrate_2_8,+4,TargetCrate_2_7,+4,TargetCrate_1_1,+4,TargetCrate_5_2,+4,TargetCrate_6_2,+4,TargetCrate_4_5,+12" "" 6
shot 15-friend-pass-ru "$work/friend-ru" 120 "$russian,ButtonFriend,+5,ButtonFriendHere,ButtonRulesStart,+5,ButtonRandom,ButtonStart,+40"
# Over the network: hosting with ships that may touch (the panel shows this machine's address), and joining by a typed
# address in Russian. (18-friend-result-network.png comes from a match between two windows and is not retaken here.)
mkdir -p "$work/host" "$work/join-ru"
shot 16-friend-host "$work/host" 40 "ButtonFriend,+5,ButtonFriendNetwork,ButtonFriendHost,ButtonRuleTouch,ButtonRulesStart,+20"
shot 17-friend-join-ru "$work/join-ru" 40 "$russian,ButtonFriend,+5,ButtonFriendNetwork,ButtonFriendJoin,!1,!9,!2,!.,!1,!6,!8,!.,!1,!.,!2,!0,!:,!4,!7,!3,!1,!0,+20"

if $measure; then
  # Measured as shipped: both programs published with ReadyToRun code, side by side.
  dotnet publish -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$work/pub-game" src/Navalis.Desktop -v q -nologo >/dev/null
  dotnet publish -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$work/pub-bare" bench/BareWindow -v q -nologo >/dev/null
  game="$work/pub-game/Navalis.Desktop"
  bare="$work/pub-bare/BareWindow"
  # An audio device for the runs that need one: a PulseAudio server of our own with a null sink.
  pulse=""
  if command -v pulseaudio >/dev/null; then
    mkdir -p "$work/pulse"
    XDG_RUNTIME_DIR="$work/pulse" HOME="$work/pulse" pulseaudio --daemonize=no -n --exit-idle-time=-1 --disable-shm=yes \
      --load="module-null-sink sink_name=measure" --load="module-native-protocol-unix socket=$work/pulse/native auth-anonymous=1" \
      >/dev/null 2>&1 &
    pulse_pid=$!
    trap 'kill "$pulse_pid" 2>/dev/null; rm -rf "$work"' EXIT
    for _ in $(seq 50); do [ -S "$work/pulse/native" ] && break; sleep 0.1; done
    [ -S "$work/pulse/native" ] && pulse="unix:$work/pulse/native"
  fi
  # field LINE NAME: the number after NAME in a --stats line.
  field() { sed -n "s/.*$2 \([0-9.]*\).*/\1/p" <<<"$1"; }
  median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
  ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2fx", a / b }'; }
  # stats [NAME=VALUE...] PROGRAM ARGS...: the first --stats line of one run, with no audio device unless PULSE_SERVER is given.
  stats() {
    local given=()
    while [[ $1 == *=* ]]; do given+=("$1"); shift; done
    display env -u PULSE_SERVER "${given[@]}" "$@" 2>/dev/null | head -1
  }
  battle="$fleet,ButtonStart,+30,$(volleys 10 2 4)"
  : >"$work/m"
  # Five rounds, game and bare window alternating, so a busy moment of the machine hits both alike. The idle runs
  # last ten seconds each: the game's still menu wakes 20 times a second, the bare window presents 60.
  for i in 1 2 3 4 5; do
    fresh=$(mktemp -d -p "$work"); cache=$(mktemp -d -p "$work")
    first=$(XDG_CACHE_HOME=$cache stats "$game" --data-dir "$fresh" --frames 1 --stats)
    later=$(XDG_CACHE_HOME=$cache stats "$game" --data-dir "$fresh" --frames 1 --stats)
    bare1=$(stats "$bare" --frames 1 --stats)
    if [ -n "$pulse" ]; then
      loudCache=$(mktemp -d -p "$work")
      loudFirst=$(XDG_CACHE_HOME=$loudCache stats PULSE_SERVER="$pulse" "$game" --data-dir "$(mktemp -d -p "$work")" --frames 1 --stats)
      loudLater=$(XDG_CACHE_HOME=$loudCache stats PULSE_SERVER="$pulse" "$game" --data-dir "$(mktemp -d -p "$work")" --frames 1 --stats)
    else
      loudFirst="start-up 0"; loudLater="start-up 0"
    fi
    idle=$(XDG_CACHE_HOME=$cache stats "$game" --data-dir "$fresh" --frames 200 --stats)
    bareIdle=$(stats "$bare" --frames 600 --stats)
    cp -r "$walk" "$work/b$i"
    fight=$(XDG_CACHE_HOME=$cache stats "$game" --data-dir "$work/b$i" --seed "$seed" --frames 900 --tap "$battle" --stats)
    cp -r "$walk" "$work/p$i"
    plain=$(XDG_CACHE_HOME=$cache stats "$game" --data-dir "$work/p$i" --seed "$seed" --frames 900 --tap "$battle" --stats --plain)
    bareFight=$(stats "$bare" --frames 900 --stats)
    echo "$(field "$first" start-up) $(field "$later" start-up) $(field "$bare1" start-up) $(field "$idle" 'cpu per second') $(field "$bareIdle" 'cpu per second') $(field "$fight" 'cpu per frame') $(field "$bareFight" 'cpu per frame') $(field "$fight" 'peak working set') $(field "$bareFight" 'peak working set') $(field "$plain" 'cpu per frame') $(field "$loudFirst" start-up) $(field "$loudLater" start-up) $(field "$idle" 'cpu per frame') $(field "$bareIdle" 'cpu per frame')" >>"$work/m"
  done
  col() { awk -v c="$1" '{ print $c }' "$work/m" | median; }
  echo
  echo "rounds (start-up first, later, bare ms; idle cpu a second game, bare ms; battle cpu a frame game, bare ms; peak game, bare MB;"
  echo "        battle cpu a frame with --plain ms; start-up with an audio device first, later ms; idle cpu a frame game, bare ms):"
  cat "$work/m"
  echo "medians of five alternating rounds (game | bare window | ratio):"
  echo "start-up to the first presented frame, first start:           $(col 1) ms | $(col 3) ms | $(ratio "$(col 1)" "$(col 3)")"
  echo "start-up to the first presented frame, later start:           $(col 2) ms | $(col 3) ms | $(ratio "$(col 2)" "$(col 3)")"
  if [ -n "$pulse" ]; then
    echo "the same with an audio device, first start:                   $(col 11) ms | $(col 3) ms | $(ratio "$(col 11)" "$(col 3)")"
    echo "the same with an audio device, later start:                   $(col 12) ms | $(col 3) ms | $(ratio "$(col 12)" "$(col 3)")"
  fi
  echo "CPU a second, idle menu:                                      $(col 4) ms | $(col 5) ms | $(ratio "$(col 4)" "$(col 5)")"
  echo "CPU a frame, idle menu (the game wakes 20 times a second):    $(col 13) ms | $(col 14) ms | $(ratio "$(col 13)" "$(col 14)")"
  echo "CPU a frame, battle with a shot every 4 frames:               $(col 6) ms | $(col 7) ms | $(ratio "$(col 6)" "$(col 7)")"
  echo "CPU a frame, the same battle with --plain:                    $(col 10) ms | $(col 7) ms | $(ratio "$(col 10)" "$(col 7)")"
  echo "peak working set (battle):                                    $(col 8) MB | $(col 9) MB | $(ratio "$(col 8)" "$(col 9)")"
fi
