#!/usr/bin/env bash
# Checks that the windowed game really plays sound: a PulseAudio null sink takes the game's
# output and a recording of it is measured, twice. First the autoplay player breaks shapes with
# the music switched off: the recording must hold bursts of sound (the breaking crunch and clicks)
# over silence. Then a new game with the sounds off and the music on: the theme, asked for before
# the sound device is open, must play through most of the recording.
# Needs: xvfb-run, pulseaudio, pulseaudio-utils (parec), sox. Usage: tools/check-audio.sh [frames]
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-900}
work=$(mktemp -d)
trap 'kill "${rec_pid:-0}" 2>/dev/null || true; pulseaudio --kill 2>/dev/null || true; rm -rf "$work"' EXIT

pulseaudio --kill 2>/dev/null || true
pulseaudio -D --exit-idle-time=-1 -n \
    --load="module-null-sink sink_name=polybreak_check" \
    --load="module-native-protocol-unix" 2>/dev/null
pactl set-default-sink polybreak_check

# Plays the game on a new data folder with these preferences, recording the sink, and prints the
# recording's length, its 50 ms windows above -40 dBFS, the bursts they form and the windows in all
# into $work/NAME.stats: "seconds loud bursts windows".
record() {
    local name=$1 preferences=$2 frames=$3 autoplay=("${@:4}")
    mkdir -p "$work/$name"
    printf '%s\n' "$preferences" > "$work/$name/preferences.json"
    parec -d polybreak_check.monitor --format=s16le --rate=44100 --channels=1 --file-format=wav "$work/$name.wav" &
    rec_pid=$!
    xvfb-run -a -s "-screen 0 1280x1024x24" \
        dotnet run --project src/Polybreak.Desktop -c Release -- \
        --frames "$frames" --data-dir "$work/$name" "${autoplay[@]}" --ads instant --seed 1 >/dev/null 2>&1
    sleep 0.5
    kill "$rec_pid"; wait "$rec_pid" 2>/dev/null || true
    if grep -q "No audio output device" "$work/$name/polybreak.log"; then
        echo "the game found no audio device" >&2
        exit 1
    fi
    sox "$work/$name.wav" -t dat - 2>/dev/null | awk '
        /^;/ { next }
        { t = $1; v = ($2 < 0 ? -$2 : $2); w = int(t / 0.05); if (v > peak[w]) peak[w] = v; if (w > last) last = w }
        END {
            loud = 0; bursts = 0; prev = 0
            for (i = 0; i <= last; i++) { on = peak[i] > 0.01; loud += on; if (on && !prev) bursts++; prev = on }
            printf "%.1f %d %d %d\n", (last + 1) * 0.05, loud, bursts, last + 1
        }' > "$work/$name.stats"
}

# Music off ("Music" = 1), so whatever is recorded comes from the game's sound effects.
record effects '{ "Music": 1 }' "$frames" --autoplay active
read -r seconds loud bursts windows < "$work/effects.stats"
echo "sound effects: recorded $seconds s: $loud loud windows of 50 ms in $bursts bursts"
if [ "$bursts" -lt 3 ] || [ "$loud" -ge "$windows" ]; then
    echo "the sound effects did not come through as bursts over silence" >&2
    exit 1
fi

# Sounds off ("Sound" = 1), music on: only the theme is recorded.
record theme '{ "Sound": 1 }' 300
read -r seconds loud bursts windows < "$work/theme.stats"
echo "music: recorded $seconds s: $loud loud windows of 50 ms in $bursts bursts"
if [ $((loud * 2)) -lt "$windows" ]; then
    echo "the theme played through less than half of the recording" >&2
    exit 1
fi
