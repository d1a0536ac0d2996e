# Voice helpers shared by the music scripts (sourced, not run); music_setup gives them SR, OUT, WORK, S and NEW.
# -R keeps the noise and the encoder repeatable, so a rerun writes the same files.

# music_setup SCRIPT: the shared set-up: the music folder, the sample rate, a work folder removed on exit and the
# SoX command lines; stops when sox is missing.
music_setup() {
  ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
  OUT="$ROOT/assets/sounds/music"
  SR=44100
  command -v sox >/dev/null || { echo "$1: 'sox' is missing" >&2; exit 1; }
  WORK="$(mktemp -d)"
  trap 'rm -rf "$WORK"' EXIT
  mkdir -p "$OUT"
  S="sox -R -D -V1"
  NEW="-r $SR -c 1 -b 16"
}

calc() { awk "BEGIN { printf \"%.6f\", $1 }"; }

# silence FILE SECONDS
silence() { $S -n $NEW "$1" trim 0 "$2"; }

# mixdown OUT IN... : sums the inputs at full level (sox -m would scale each by 1/n).
mixdown() {
  local out="$1"; shift
  local args=()
  for f in "$@"; do args+=(-v 1 "$f"); done
  if (($# == 1)); then cp "$1" "$out"; else $S -m "${args[@]}" "$out"; fi
}

# melody VOICE EIGHTH "semitone:eighths ..." : plucked notes one after another; "r" is a rest.
# Semitones count from A4 (0 = 440 Hz), as SoX's %N frequencies do.
melody() {
  local voice="$1" eighth="$2" i=0 parts=()
  for ev in $3; do
    local tone="${ev%%:*}" len d
    len="${ev##*:}"
    d="$(calc "$len * $eighth")"
    i=$((i + 1))
    local f="$WORK/$voice.$i.wav"
    if [[ "$tone" == r ]]; then
      silence "$f" "$d"
    else
      # A pluck with a quiet octave above for shine, rounded off by a low-pass; faded out inside its slot.
      $S -n $NEW "$f" synth "$d" pluck "%$tone" sine mix "%$((tone + 12))" \
        lowpass 3200 gain -6 fade q 0.004 "$d" "$(calc "$d * 0.6")"
    fi
    parts+=("$f")
  done
  $S "${parts[@]}" "$WORK/$voice.wav"
}

# pads VOICE SLOT "a,b,c,d ..." : one chord per slot (semitones from A4), each swelling in and ringing
# 1.5 s into the next, so neighbouring chords overlap instead of pausing.
pads() {
  local voice="$1" slot="$2" i=0 parts=()
  for chord in $3; do
    local f="$WORK/$voice.$i.wav" d synth=() start
    d="$(calc "$slot + 1.5")"
    start="$(calc "$i * $slot")"
    local first=1
    for tone in ${chord//,/ }; do
      if ((first)); then synth+=(triangle "%$tone"); first=0; else synth+=(triangle mix "%$tone"); fi
    done
    $S -n $NEW "$f" synth "$d" "${synth[@]}" lowpass 900 tremolo 0.25 15 gain -12 \
      fade h 1.2 "$d" 2.2 pad "$start"
    parts+=("$f")
    i=$((i + 1))
  done
  mixdown "$WORK/$voice.wav" "${parts[@]}"
}

# bass VOICE SLOT "semitone ..." : one soft round note per slot.
bass() {
  local voice="$1" slot="$2" i=0 parts=()
  for tone in $3; do
    local f="$WORK/$voice.$i.wav"
    $S -n $NEW "$f" synth "$slot" sine "%$tone" sine mix "%$((tone + 12))" lowpass 400 gain -8 \
      fade q 0.02 "$slot" "$(calc "$slot * 0.7")"
    parts+=("$f")
    i=$((i + 1))
  done
  $S "${parts[@]}" "$WORK/$voice.wav"
}

# percussion VOICE EIGHTH BARS "shaker levels per eighth" KICK_EVERY : one bar of shaker ticks (noise) and
# soft kicks, repeated BARS times.
percussion() {
  local voice="$1" eighth="$2" bars="$3" kick_every="$5" i=0 shaker=() kicks=()
  for level in $4; do
    local f="$WORK/$voice.s$i.wav"
    if [[ "$level" == 0 ]]; then silence "$f" "$eighth"; else
      $S -n $NEW "$f" synth 0.045 whitenoise gain "$level" highpass 5500 lowpass 11000 \
        fade q 0.002 0.045 0.04 pad 0 "$(calc "$eighth - 0.045")"
    fi
    shaker+=("$f")
    i=$((i + 1))
  done
  $S "${shaker[@]}" "$WORK/$voice.shaker.wav"
  local kick_slot
  kick_slot="$(calc "$eighth * $kick_every")"
  for ((k = 0; k < 8 / kick_every; k++)); do
    local f="$WORK/$voice.k$k.wav"
    $S -n $NEW "$f" synth 0.32 sine 95-42 gain -14 fade q 0.003 0.32 0.28 pad 0 "$(calc "$kick_slot - 0.32")"
    kicks+=("$f")
  done
  $S "${kicks[@]}" "$WORK/$voice.kick.wav"
  mixdown "$WORK/$voice.bar.wav" "$WORK/$voice.shaker.wav" "$WORK/$voice.kick.wav"
  $S "$WORK/$voice.bar.wav" "$WORK/$voice.wav" repeat $((bars - 1))
}

# finish NAME LENGTH VOICE:GAIN_DB... : mixes the voices, adds a light echo room, folds the tail past LENGTH
# back onto the start, normalises to -3 dBFS and writes NAME.ogg.
finish() {
  local name="$1" length="$2"; shift 2
  local parts=()
  for vg in "$@"; do
    local voice="${vg%%:*}" g="${vg##*:}"
    $S "$WORK/$voice.wav" "$WORK/$name.$voice.g.wav" gain "$g" pad 0 4
    parts+=("$WORK/$name.$voice.g.wav")
  done
  mixdown "$WORK/$name.mix.wav" "${parts[@]}"
  $S "$WORK/$name.mix.wav" "$WORK/$name.room.wav" reverb 45 60 70 100 12 -4 gain -3
  $S "$WORK/$name.room.wav" "$WORK/$name.head.wav" trim 0 "$length"
  $S "$WORK/$name.room.wav" "$WORK/$name.tail.wav" trim "$length"
  mixdown "$WORK/$name.loop.wav" "$WORK/$name.head.wav" "$WORK/$name.tail.wav"
  $S "$WORK/$name.loop.wav" -C 4 "$OUT/$name.ogg" trim 0 "$length" gain -n -3
}
