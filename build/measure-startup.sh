#!/usr/bin/env bash
# Start-up of the three ways to run the game, five runs each after one warm-up, all under one virtual display:
# `dotnet run` (the developer command), the plain Release build, and the published Linux download unpacked.
# Prints the program's own --stats start-up (process start to the first drawn frame), the wall time from the
# command to the first frame, and the peak working set. Run build/publish.sh linux-x64 first.
#
#   bash build/measure-startup.sh
set -euo pipefail
cd "$(dirname "$0")/.."

if [ -z "${NAVALIS_MEASURING:-}" ]; then
  export NAVALIS_MEASURING=1
  if [ -n "${DISPLAY:-}" ]; then exec "$0"; fi
  exec xvfb-run -a -s "-screen 0 1280x800x24" "$0"
fi

archive=$(ls artifacts/navalis-*-linux-x64.tar.gz 2>/dev/null | head -1)
[ -n "$archive" ] || { echo "measure-startup.sh: no artifacts/navalis-*-linux-x64.tar.gz (run build/publish.sh linux-x64)" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -xzf "$archive" -C "$work"
published=$(echo "$work"/navalis-*-linux-x64/navalis)
dotnet build -c Release src/Navalis.Desktop -v q -nologo >/dev/null
dotnet build src/Navalis.Desktop -v q -nologo >/dev/null
plain=src/Navalis.Desktop/bin/Release/net10.0/Navalis.Desktop

median() { sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }

names=(published plain-release dotnet-run)
run() {
  case $1 in
    published) "$published" "${@:2}" ;;
    plain-release) "$plain" "${@:2}" ;;
    dotnet-run) dotnet run --no-launch-profile --project src/Navalis.Desktop -- "${@:2}" ;;
  esac
}

# One warm-up each, then five rounds that take the three in turn, so a busy moment of the machine falls on all alike.
for name in "${names[@]}"; do run "$name" --data-dir "$work/data-$name" --frames 30 --stats >/dev/null 2>&1; done
declare -A stats walls peaks
for round in 1 2 3 4 5; do
  for name in "${names[@]}"; do
    t0=$(date +%s%N)
    out=$(run "$name" --data-dir "$work/data-$name" --frames 30 --stats 2>/dev/null | head -1)
    t1=$(date +%s%N)
    stats[$name]+="$(sed -E 's/.*start-up ([0-9]+) ms.*/\1/' <<<"$out") "
    peaks[$name]+="$(sed -E 's/.*peak working set ([0-9.]+) MB.*/\1/' <<<"$out") "
    walls[$name]+="$(((t1 - t0) / 1000000)) "
  done
done

# The wall time runs to the exit; what follows the first frame (29 more frames and the exit) is the wall time less
# the start-up of the direct runs, so the wall time to the first frame of `dotnet run` is its wall time less that.
m() { tr ' ' '\n' <<<"$1" | grep . | median; }
after=$(($(m "${walls[plain-release]}") - $(m "${stats[plain-release]}")))
for name in "${names[@]}"; do
  w=$(m "${walls[$name]}")
  printf '%-14s --stats start-up median %5s ms (%s)  command to first frame %5s ms  to exit %5s ms (%s)  peak %s MB\n' \
    "$name" "$(m "${stats[$name]}")" "${stats[$name]% }" "$((w - after))" "$w" "${walls[$name]% }" "$(m "${peaks[$name]}")"
done
