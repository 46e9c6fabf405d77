# Sound synthesis helpers for make-sounds.sh (sourced, not run). Everything is made with sox at RATE Hz, mono,
# 32-bit float in the work folder WORK; notes are names such as C4, F#5 or Bb3 (A4 = 440 Hz).
# shellcheck shell=bash

RATE=44100

# Semitones of a note name from A4.
semi() {
  local name=$1 letter acc octave base
  letter=${name:0:1}
  acc=""
  octave=${name:1}
  case ${name:1:1} in
    '#' | b) acc=${name:1:1}; octave=${name:2} ;;
  esac
  case $letter in
    C) base=-9 ;; D) base=-7 ;; E) base=-5 ;; F) base=-4 ;; G) base=-2 ;; A) base=0 ;; B) base=2 ;;
    *) echo "bad note '$name'" >&2; return 1 ;;
  esac
  [ "$acc" = '#' ] && base=$((base + 1))
  [ "$acc" = b ] && base=$((base - 1))
  echo $((base + (octave - 4) * 12))
}

# Frequency in Hz of a note name times a ratio (default 1).
freq() {
  local n
  n=$(semi "$1")
  awk -v n="$n" -v r="${2:-1}" 'BEGIN { printf "%.3f", 440 * 2 ^ (n / 12) * r }'
}

# Seconds (may be fractional) to a whole number of samples.
samples() { awk -v s="$1" -v r="$RATE" 'BEGIN { printf "%d", s * r + 0.5 }'; }

# Float arithmetic: calc "1.5 * 2".
calc() { awk "BEGIN { printf \"%.6f\", $* }"; }

# sx OUT ARGS...: sox from nothing into a mono float file.
sx() {
  local out=$1
  shift
  sox -R -r "$RATE" -c 1 -n -e floating-point -b 32 "$out" "$@"
}

# silence OUT SAMPLES
silence() { sx "$1" trim 0 "${2}s"; }

# mix OUT IN...: sums the inputs at unity gain (no 1/n scaling); the result is as long as the longest input.
mix() {
  local out=$1 args=() f
  shift
  if [ $# -eq 1 ]; then
    cp "$1" "$out"
    return
  fi
  for f in "$@"; do args+=(-v 1 "$f"); done
  sox -R -m "${args[@]}" -e floating-point -b 32 "$out"
}

# at OUT IN SECONDS: the input delayed by SECONDS.
at() { sox -R "$2" -e floating-point -b 32 "$1" pad "$3"; }

# fit OUT IN SAMPLES: the input cut or padded with silence to exactly SAMPLES long.
fit() {
  local have
  have=$(soxi -s "$2")
  if [ "$have" -ge "$3" ]; then
    sox -R "$2" -e floating-point -b 32 "$1" trim 0 "${3}s"
  else
    sox -R "$2" -e floating-point -b 32 "$1" pad 0 "$(($3 - have))s"
  fi
}

# ---- instruments: inst_NAME OUT NOTE SAMPLES writes one note exactly SAMPLES long ----

# A bell-like tone: partials 1, 2, 3 and 4.2 with faster decay for the higher ones.
bellnote() {
  local out=$1 note=$2 len=$3
  local tmp=$out.parts f l2 l3 l4
  f=$(freq "$note")
  l2=$((len * 6 / 10)) l3=$((len * 3 / 10)) l4=$((len * 12 / 100))
  sx "$tmp.1.wav" synth "${len}s" sine "$f" fade l 0.002 "${len}s" "$((len - 88))s" gain -18
  sx "$tmp.2.wav" synth "${l2}s" sine "$(calc "$f * 2")" fade l 0.002 "${l2}s" "$((l2 - 88))s" gain -26
  sx "$tmp.3.wav" synth "${l3}s" sine "$(calc "$f * 3")" fade l 0.001 "${l3}s" "$((l3 - 44))s" gain -34
  sx "$tmp.4.wav" synth "${l4}s" sine "$(calc "$f * 4.2")" fade l 0.001 "${l4}s" "$((l4 - 44))s" gain -38
  mix "$tmp.wav" "$tmp.1.wav" "$tmp.2.wav" "$tmp.3.wav" "$tmp.4.wav"
  fit "$out" "$tmp.wav" "$len"
  rm -f "$tmp".*
}
inst_bell() { bellnote "$1" "$2" "$3"; }

# A plucked string (sox's Karplus-Strong pluck) with a soft end.
inst_pluck() {
  sx "$1" synth "${3}s" pluck "$(freq "$2")" fade 0.002 "${3}s" 0.02 gain -20
}

# A mellow pluck for calm music: the pluck through a low-pass filter.
inst_softpluck() {
  sx "$1" synth "${3}s" pluck "$(freq "$2")" lowpass 1600 lowpass 2400 fade 0.002 "${3}s" 0.03 gain -18
}

# A short plucked chord stab: the pluck, cut after a fifth of a second.
inst_stab() {
  local keep=$3
  [ "$keep" -gt 9702 ] && keep=9702
  sx "$1.s.wav" synth "${keep}s" pluck "$(freq "$2")" lowpass 3500 fade 0.002 "${keep}s" 0.08 gain -24
  fit "$1" "$1.s.wav" "$3"
  rm -f "$1.s.wav"
}

# A warm pad: a triangle and a soft sine an octave up, slow swell in and out.
inst_pad() {
  local f
  f=$(freq "$2")
  sx "$1.a.wav" synth "${3}s" triangle "$f" lowpass 1800 gain -28
  sx "$1.b.wav" synth "${3}s" sine "$(calc "$f * 2.003")" gain -38
  mix "$1.m.wav" "$1.a.wav" "$1.b.wav"
  sox -R "$1.m.wav" -e floating-point -b 32 "$1" tremolo 3.2 12 fade q "$(($3 * 3 / 10))s" "${3}s" "$(($3 * 35 / 100))s"
  rm -f "$1.a.wav" "$1.b.wav" "$1.m.wav"
}

# A round bass: a sine with a little pluck on top.
inst_bass() {
  local f
  f=$(freq "$2")
  sx "$1.a.wav" synth "${3}s" sine "$f" fade q 0.01 "${3}s" "$(($3 / 2))s" gain -18
  sx "$1.b.wav" synth "${3}s" pluck "$(calc "$f * 2")" lowpass 1200 fade 0.002 "${3}s" 0.05 gain -28
  mix "$1" "$1.a.wav" "$1.b.wav"
  rm -f "$1.a.wav" "$1.b.wav"
}

# Drums: K kick, S clap, H closed hat, T shaker (soft hat). The "note" is the drum's letter.
inst_drums() {
  local out=$1 len=$3 hit
  hit=$out.hit.wav
  case $2 in
    K) sx "$hit" synth 0.16 sine 130-42 fade l 0.001 0.16 0.15 gain -16 ;;
    S) sx "$hit" synth 0.14 pinknoise gain -12 highpass 900 lowpass 5000 fade l 0.001 0.14 0.13 gain -24 ;;
    H) sx "$hit" synth 0.045 whitenoise gain -12 highpass 7000 fade l 0.001 0.045 0.043 gain -30 ;;
    T) sx "$hit" synth 0.09 whitenoise gain -12 highpass 5000 lowpass 11000 fade q 0.03 0.09 0.06 gain -36 ;;
    *) echo "bad drum '$2'" >&2; return 1 ;;
  esac
  fit "$out" "$hit" "$len"
  rm -f "$hit"
}

# ---- scores ----
# A score file: "bpm N", then "track NAME INSTRUMENT VOLUME PAN" (PAN -1 left .. 1 right) and lines of tokens
# NOTES:BEATS, where NOTES is R (rest) or notes joined by "+"; a line starting with "xN" is played N times.
# render_score SCORE OUT renders one pass of the score as a stereo float file.

render_token() { # INSTRUMENT TOKEN BPM OUT
  local inst=$1 token=$2 bpm=$3 out=$4 notes beats len parts=() n key
  notes=${token%%:*}
  beats=${token##*:}
  len=$(awk -v b="$beats" -v bpm="$bpm" -v r="$RATE" 'BEGIN { printf "%d", b * 60 * r / bpm + 0.5 }')
  if [ "$notes" = R ]; then
    key=$WORK/cache/rest_$len.wav
    [ -f "$key" ] || silence "$key" "$len"
    cp "$key" "$out"
    return
  fi
  IFS=+ read -r -a split <<<"$notes"
  for n in "${split[@]}"; do
    key=$WORK/cache/${inst}_${n//#/s}_$len.wav
    [ -f "$key" ] || "inst_$inst" "$key" "$n" "$len"
    parts+=("$key")
  done
  mix "$out" "${parts[@]}"
}

render_score() { # SCORE OUT
  local score=$1 out=$2 bpm=120 line name="" inst vol pan tracks=() tokens=() reps t i
  mkdir -p "$WORK/cache"
  flush() {
    [ -n "$name" ] || return 0
    local files=() k=0 tok f left right
    for tok in "${tokens[@]}"; do
      f=$WORK/tok_${name}_$(printf %04d $k).wav
      render_token "$inst" "$tok" "$bpm" "$f"
      files+=("$f")
      k=$((k + 1))
    done
    sox -R "${files[@]}" -e floating-point -b 32 "$WORK/track_$name.wav"
    rm -f "${files[@]}"
    left=$(calc "$vol * sqrt((1 - $pan) / 2)")
    right=$(calc "$vol * sqrt((1 + $pan) / 2)")
    sox -R "$WORK/track_$name.wav" -e floating-point -b 32 "$WORK/track_${name}_st.wav" remix "1v$left" "1v$right"
    tracks+=("$WORK/track_${name}_st.wav")
    echo "  track $name: $(soxi -D "$WORK/track_$name.wav") s" >&2
  }
  while read -r line || [ -n "$line" ]; do
    line=${line%%#*}
    read -r -a t <<<"$line"
    [ ${#t[@]} -gt 0 ] || continue
    case ${t[0]} in
      bpm) bpm=${t[1]} ;;
      track)
        flush
        name=${t[1]} inst=${t[2]} vol=${t[3]} pan=${t[4]} tokens=()
        ;;
      x[0-9]*)
        reps=${t[0]#x}
        for ((i = 0; i < reps; i++)); do tokens+=("${t[@]:1}"); done
        ;;
      *) tokens+=("${t[@]}") ;;
    esac
  done <"$score"
  flush
  mix "$out" "${tracks[@]}"
}
