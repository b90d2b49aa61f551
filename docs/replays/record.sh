#!/usr/bin/env bash
# Records run-to-the-end.txt again: the built-in player in the real window (under Xvfb), a fresh store, until the
# game-end panel's "Back to the pond" has been pressed; then plays it back headless and checks what it should show.
# The frame count is the one the seed needs today (a game end at 88330, the press let go at 88392); after a change to
# what the game does, find a seed and its frames with --headless --autoplay first.
set -euo pipefail
cd "$(dirname "$0")/../.."
seed=${1:-78}
frames=${2:-88394}
out=docs/replays/run-to-the-end.txt
work=$(mktemp -d)
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
program=src/Desktop/bin/Release/net10.0/Tonguelash.dll
ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$program" --autoplay --seed "$seed" \
  --frames "$frames" --prefs "$work/window.json" --record "$out" --log "$work/window.log"
dotnet "$program" --headless --seed "$seed" --input "$out" --frames "$frames" --state "$work/end.json" --log "$work/end.log"
python3 - "$work/end.json" "$work/end.log" <<'PY'
import json, sys
state = json.load(open(sys.argv[1]))
errors = [l for l in open(sys.argv[2]) if 'error' in l]
ok = not errors and 'GameEnd' not in state['menus']['open'] and state['run']['hubShown'] and state['run']['levelCount'] == 0
print('menus.open:', state['menus']['open'], '| hub:', state['run']['hubShown'], '| error lines:', len(errors))
sys.exit(0 if ok else 1)
PY
