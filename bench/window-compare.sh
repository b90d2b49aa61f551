#!/usr/bin/env bash
# The game's window beside a bare MonoGame window (bench/BareWindow: 200 moving sprites at 45 fps), in one run:
# the same virtual X server, software GL and null sound for every program, rounds interleaved.
#   bench/window-compare.sh [rounds] [frames]
# Prints, per program, the medians over the rounds of: first frame shown (ms after start), update+draw per frame
# (ms, from the program's own log), CPU per frame (ms of all threads, from the process's own accounting) and peak
# memory (MiB), and the game's figures as multiples of the bare program's.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
frames=${2:-450}
work=$(mktemp -d)
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT

dotnet build src/Desktop -c Release -v q -nologo >/dev/null
dotnet build bench/BareWindow -c Release -v q -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/Tonguelash.dll
bare=bench/BareWindow/bin/Release/net10.0/BareWindow.dll

Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb=$!
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")" ALSOFT_DRIVERS=null

# name, then the command; each writes its figures to $work/<name>.<round>
run() {
  local name=$1 round=$2; shift 2
  local log="$work/$name.$round.log"
  /usr/bin/time -f "%U %S %M" -o "$work/$name.$round.time" dotnet "$@" --log "$log" >/dev/null 2>&1
  local line; line=$(grep -h "frames: first drawn" "$log" | tail -1)
  local shown work_ms n
  shown=$(sed -E 's/.*first shown ([0-9]+) ms.*/\1/' <<<"$line")
  work_ms=$(sed -E 's/.*update\+draw median ([0-9.]+) ms.*/\1/' <<<"$line")
  n=$(sed -E 's/.* over ([0-9]+) frames.*/\1/' <<<"$line")
  read -r user sys rss <"$work/$name.$round.time"
  echo "$shown $work_ms $(awk -v u="$user" -v s="$sys" -v n="$n" 'BEGIN{printf "%.2f", (u+s)*1000/n}') $((rss / 1024))" >"$work/$name.$round"
}

echo '{"levelCount": {"int": 9}, "prevLife": {"float": 3}}' >"$work/level10.json"
for r in $(seq "$rounds"); do
  run bare "$r" "$bare" --frames "$frames"
  run bare-target "$r" "$bare" --frames "$frames" --target
  rm -f "$work/hub.json"
  run game-hub "$r" "$game" --frames "$frames" --seed 1 --prefs "$work/hub.json"
  cp "$work/level10.json" "$work/l10.$r.json"
  run game-level10 "$r" "$game" --frames "$frames" --seed 1 --autoplay --prefs "$work/l10.$r.json"
done

median() { sort -n | awk '{a[NR]=$1} END{print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
declare -A fig
printf '%-14s %12s %14s %14s %10s\n' program "first shown" "update+draw" "CPU/frame" "memory"
for name in bare bare-target game-hub game-level10; do
  for col in 1 2 3 4; do
    fig[$name.$col]=$(for r in $(seq "$rounds"); do cut -d' ' -f"$col" "$work/$name.$r"; done | median)
  done
  printf '%-14s %9s ms %11s ms %11s ms %6s MiB\n' "$name" "${fig[$name.1]}" "${fig[$name.2]}" "${fig[$name.3]}" "${fig[$name.4]}"
done
ratio() { awk -v a="$1" -v b="$2" 'BEGIN{ if (b > 0) printf "%.2fx", a/b; else print "-" }'; }
for name in game-hub game-level10; do
  printf '%-14s %12s %14s %14s %10s   (against bare)\n' "$name" "$(ratio "${fig[$name.1]}" "${fig[bare.1]}")" \
    "$(ratio "${fig[$name.2]}" "${fig[bare.2]}")" "$(ratio "${fig[$name.3]}" "${fig[bare.3]}")" "$(ratio "${fig[$name.4]}" "${fig[bare.4]}")"
done
