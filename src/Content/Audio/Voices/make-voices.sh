#!/usr/bin/env bash
# Speaks the soldiers' lines with espeak-ng (Debian package "espeak-ng") into small mono WAV files,
# 16-bit at 11025 Hz, next to this script. Run it again after changing a line; the files are committed.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
command -v espeak-ng >/dev/null || { echo "espeak-ng is missing: apt-get install espeak-ng"; exit 1; }

# name|voice|line
lines=(
  "alert1|en-us+m3|Contact!"
  "alert2|en-us+m3|Over there!"
  "alert3|en+m7|Enemy spotted!"
  "taunt1|en-us+m3|Come on out!"
  "taunt2|en+m7|You can't hide!"
  "taunt3|en-us+m3|Give it up!"
  "stay1|en-us+m1|Holding here."
  "stay2|en-us+m1|I'll stay put."
  "follow1|en-us+m1|Right behind you."
  "follow2|en-us+m1|Moving with you."
  "moveto1|en-us+m1|On my way."
  "moveto2|en-us+m1|Moving out."
  "joke1|en-us+m1|Why did the recruit bring a ladder? He heard the drinks were on the house."
  "joke2|en-us+m1|I told the sergeant a grenade joke. It went right over his head."
  "go1|en-us+m3|Go, go, go!"
  "briefing1|en+m7|Officer down on the block. Police are moving in. Clear every hostile."
)

for entry in "${lines[@]}"; do
  IFS='|' read -r name voice text <<< "$entry"
  espeak-ng -v "$voice" -s 165 -a 160 -w "$here/$name.full.wav" "$text"
  # Halve the sample rate (22050 -> 11025 Hz) by averaging pairs to keep the files small.
  python3 - "$here/$name.full.wav" "$here/$name.wav" <<'PY'
import sys, wave, struct
src, dst = sys.argv[1], sys.argv[2]
with wave.open(src) as w:
    rate, frames = w.getframerate(), w.readframes(w.getnframes())
s = struct.unpack('<%dh' % (len(frames) // 2), frames)
half = [ (s[i] + s[i + 1]) // 2 for i in range(0, len(s) - 1, 2) ]
with wave.open(dst, 'wb') as o:
    o.setnchannels(1); o.setsampwidth(2); o.setframerate(rate // 2)
    o.writeframes(struct.pack('<%dh' % len(half), *half))
PY
  rm "$here/$name.full.wav"
done
ls -l "$here"/*.wav | awk '{ total += $5 } END { print NR " files, " total " bytes" }'
