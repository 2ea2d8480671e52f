#!/usr/bin/env bash
# Opens the settings screen in the real window and taps its "+" of the UI scale as a person would, then its "-" in
# the window that grew. Prints "window: WxH" after each tap took; exits non-zero when a tap never took.
#   scale_from_settings.sh DOTNET PROGRAM_DLL DATA_DIR
set -u
dotnet=$1 dll=$2 dir=$3
log=$dir/console.log

"$dotnet" "$dll" --data-dir "$dir" --verbose --open settings --time-server-host 127.0.0.1 >"$log" 2>&1 &
game=$!
trap 'kill "$game" 2>/dev/null' EXIT

wid=$(timeout 60 xdotool search --sync --name '^Stremora' | head -n 1)
[ -n "$wid" ] || { echo "no window"; exit 10; }

# Taps on the button's middle until the scale changes: before the loading cover is gone they land on the cover.
tap_until() {
    for _ in $(seq 1 120); do
        xdotool mousemove --window "$wid" "$1" "$2" click 1
        sleep 0.5
        grep -q "UI scale $3 %" "$log" && { sleep 0.5; xdotool getwindowgeometry "$wid" | sed -n 's/.*Geometry: /window: /p'; return 0; }
    done
    return 1
}

# The buttons' middles in the 540 x 960 window, and in the 594 x 1056 one of 110 %.
tap_until 420 624 110 || { echo "the + never took"; exit 11; }
tap_until 312 686 100 || { echo "the - never took"; exit 12; }

kill -TERM "$game"
wait "$game"
trap - EXIT
