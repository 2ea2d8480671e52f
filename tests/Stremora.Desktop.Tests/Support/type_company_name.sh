#!/usr/bin/env bash
# Plays the first guidance step in the real window as a person would, with quick clicks (press and release sent
# together, so both land between two frames) and `xdotool type`: taps through the boss's two bubbles, types the
# company name, confirms it, and stops the game politely so it saves.
#   type_company_name.sh DOTNET PROGRAM_DLL DATA_DIR NAME
# Prints "double click: N" (bubble taps the game logged for one double click, sent 1 ms apart) and "dialog: up" once the name
# dialog took over; exits non-zero when a step never came.
set -u
dotnet=$1 dll=$2 dir=$3 name=$4
log=$dir/console.log
clicks=ClickBossDialog------BuildName

"$dotnet" "$dll" --data-dir "$dir" --verbose --time-server-host 127.0.0.1 >"$log" 2>&1 &
game=$!
trap 'kill "$game" 2>/dev/null' EXIT

wait_for() { for _ in $(seq 1 "$2"); do grep -q "$1" "$log" && return 0; sleep 0.1; done; return 1; }
count() { grep -c "$clicks" "$log"; }
click() { xdotool mousemove --window "$wid" "$1" "$2" click "${@:3}" 1; }

wid=$(timeout 60 xdotool search --sync --name '^Stremora' | head -n 1)
[ -n "$wid" ] || { echo "no window"; exit 10; }
wait_for "ShowBossDialog------BuildName" 600 || { echo "no guidance"; exit 11; }

# Below the name dialog, so once that is up these taps land on its backdrop. Until the first bubble shows, the
# taps go to the world, and the game logs none.
x=270 y=760
for _ in $(seq 1 100); do
    click $x $y
    sleep 0.5
    [ "$(count)" -gt 0 ] && break
done
[ "$(count)" -gt 0 ] || { echo "the bubble never took a tap"; exit 13; }

# The bubble is up and the next text still typing, so both taps reach it (and the game ignores them, logged).
before=$(count)
click $x $y --repeat 2 --delay 1
sleep 0.8
echo "double click: $(( $(count) - before ))"

# A tap while the bubble is still typing is logged and ignored; two taken taps bring the name dialog, whose
# backdrop logs none. Two taps in a row that log nothing (a slow frame may hold one back) say it is up.
previous=-1 quiet=0
for _ in $(seq 1 60); do
    now=$(count)
    if [ "$now" -eq "$previous" ]; then quiet=$((quiet + 1)); else quiet=0; fi
    [ "$quiet" -ge 2 ] && break
    previous=$now
    click $x $y
    sleep 0.8
done
[ "$quiet" -ge 2 ] || { echo "the bubbles never ended"; exit 12; }
echo "dialog: up"

click 200 490
sleep 0.5
# A pause per key: xdotool remaps a spare key for each character and puts it back soon after, and a listener
# held up by a busy machine would read the key after it was put back.
xdotool type --delay 150 "$name"
sleep 0.5
click 270 580
sleep 1

kill -TERM "$game"
wait "$game"
trap - EXIT
