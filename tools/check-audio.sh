#!/usr/bin/env bash
# Checks that the windowed game really plays sound: a PulseAudio null sink takes the game's
# output, the autoplay player breaks shapes with the music switched off, and the recording
# must hold bursts of sound (the breaking crunch and clicks) over silence.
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

# Music off ("Music" = 1), so whatever is recorded comes from the game's sound effects.
mkdir -p "$work/data"
printf '{ "Music": 1 }\n' > "$work/data/preferences.json"

parec -d polybreak_check.monitor --format=s16le --rate=44100 --channels=1 --file-format=wav "$work/rec.wav" &
rec_pid=$!
xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet run --project src/Polybreak.Desktop -c Release -- \
    --frames "$frames" --data-dir "$work/data" --autoplay active --ads instant --seed 1 >/dev/null 2>&1
sleep 0.5
kill "$rec_pid"; wait "$rec_pid" 2>/dev/null || true

grep -q "No audio output device" "$work/data/polybreak.log" && { echo "the game found no audio device" >&2; exit 1; }
# Count 50 ms windows above -40 dBFS, and the bursts they form.
sox "$work/rec.wav" -t dat - 2>/dev/null | awk '
    /^;/ { next }
    { t = $1; v = ($2 < 0 ? -$2 : $2); w = int(t / 0.05); if (v > peak[w]) peak[w] = v; if (w > last) last = w }
    END {
        loud = 0; bursts = 0; prev = 0
        for (i = 0; i <= last; i++) { on = peak[i] > 0.01; loud += on; if (on && !prev) bursts++; prev = on }
        printf "recorded %.1f s: %d loud windows of 50 ms in %d bursts\n", (last + 1) * 0.05, loud, bursts
        exit (bursts >= 3 && loud < last) ? 0 : 1
    }'
