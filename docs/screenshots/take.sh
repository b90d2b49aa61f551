#!/bin/sh
# Takes the README's screenshots from the real window on a virtual X server.
# Run from the repository root after `dotnet build src/Desktop -c Release`.
set -e
out=docs/screenshots
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
game=src/Desktop/bin/Release/net10.0/Tonguelash.dll

# One window run: <name> <frames> <store json> [extra options...]
shot() {
    name=$1; frames=$2; store=$3; shift 3
    printf '%s\n' "$store" > "$tmp/$name.json"
    ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$game" --frames "$frames" --seed 3 \
        --prefs "$tmp/$name.json" --screenshot "$out/$name.png" "$@" > /dev/null
}

# The splash panel is gone after about 2.5 s (frame 112 at 45 frames a second); the title behind it waits for a
# press (frame 120), then the game's first press is the frog's.
cat > "$tmp/start.txt" <<'SCRIPT'
120 down 270 480
121 up 270 480
SCRIPT
cp "$tmp/start.txt" "$tmp/pause.txt"
echo "150 key P" >> "$tmp/pause.txt"
cat "$tmp/start.txt" - > "$tmp/aim.txt" <<'SCRIPT'
160 down 280 520
162 move 270 480
164 move 250 440
166 move 230 400
168 move 215 370
SCRIPT
cp "$tmp/aim.txt" "$tmp/shot.txt"
echo "171 up 215 370" >> "$tmp/shot.txt"

# The title screen (the splash has just gone), the first-run hint in the hub, and the pause panel.
shot title 150 '{}'
shot hint 170 '{}' --input "$tmp/start.txt"
shot pause 175 '{}' --input "$tmp/pause.txt"
shot hub 200 '{"tutorial.firstShot": {"int": 1}}' --input "$tmp/start.txt"
# The hub before an upgrade (50 bugs to spend), at the moment a bought hut first shows (its minute long past: the
# camera on it, sparkles), and with every fixture at its last look.
shot hub-before 200 '{"bugCount": {"int": 50}, "tutorial.firstShot": {"int": 1}}' --input "$tmp/start.txt"
shot hub-after 142 '{"bugCount": {"int": 40}, "TimeHut": {"string": "639000000000000000"}, "tutorial.firstShot": {"int": 1}}' --input "$tmp/start.txt"
shot hub-built 200 '{"bugCount": {"int": 3}, "Hut": {"int": 3}, "Bridge": {"int": 2}, "Ferry": {"int": 1}, "Garden": {"int": 2}, "tutorial.firstShot": {"int": 1}}' --input "$tmp/start.txt"
shot aim 171 '{}' --input "$tmp/aim.txt"
shot shot 175 '{}' --input "$tmp/shot.txt"
# Levels 1, 5 and 10 in the looks of their stages (dusk, night, the boss pond), with the built-in player; its
# first press starts the game.
shot level 380 '{}' --autoplay
shot level5 236 '{"levelCount": {"int": 4}, "prevLife": {"float": 3}}' --autoplay
shot level10 236 '{"levelCount": {"int": 9}, "prevLife": {"float": 3}}' --autoplay
# A room of level 5 dressed: rocks, grass and its hazards (spikes, hot mud), the frog pulled through it.
shot decorations 400 '{"levelCount": {"int": 4}, "prevLife": {"float": 3}}' --seed 11 --autoplay
# From a fresh start with seed 8 the built-in player leaves the first level at frame 1267; three frames on, the
# wipe is a third of the way across.
shot wipe 1270 '{}' --seed 8 --autoplay
# The bug fixture's frog eats the fly of level 1 at frame 801: five frames on, the count shows 1 and the combo runs.
shot hud 806 '{}' --seed 35 --input tests/Desktop.Tests/Fixtures/eat-a-bug.txt
# The revive fixture's frog dies at frame 1230 in the window; the revive control opens the stand-in's rewarded
# promotion, shown counting down.
shot revive-ad 1310 '{}' --seed 6 --input tests/Desktop.Tests/Fixtures/Revive/revive.txt --ads finish

# The eight effects side by side in the hub: a copy of the content whose effect templates each hold a looping
# emitter on a child placed around the frog (the particle manager puts every effect at the origin).
cp -r src/Desktop/bin/Release/net10.0/content "$tmp/content"
set -- Alert -3 4 Blood 0 4 Explosion 3 4 Flies -3 -2.5 Hearts 3 -2.5 Hit -3 -6 Planks 0 -6 Splash 3 -6
while [ $# -gt 0 ]; do
    sed -e "s/\"components\": \[/\"children\": [ { \"name\": \"Show\", \"position\": [$2, $3], \"components\": [/" \
        -e 's/"type": "ParticleEmitter",/"type": "ParticleEmitter", "Looping": true, "PlayOnAwake": true,/' \
        -e 's/^  \]$/  ] } ]/' "content/Particles/$1.json" > "$tmp/content/Particles/$1.json"
    shift 3
done
shot effects 188 '{"tutorial.firstShot": {"int": 1}}' --content "$tmp/content" --input "$tmp/start.txt"
