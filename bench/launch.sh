#!/usr/bin/env bash
# Launch benchmark: the game under Xvfb with a fresh and with a returning data folder (still on the tutorial), as a
# player past the tutorial on a saved level, and as that player with a data folder holding only its preferences (no
# start-up profile, no remote-config cache), beside a bare Raylib-cs window (bench/BareWindow). Both builds a player
# can start are measured: the published one (a native program) and the one `dotnet run -c Release --project
# src/Flaskory.Desktop` starts (the plain Release build). Reports, from the process's start: time to the first frame,
# time to a playable level, peak resident memory and CPU seconds per second of an idle level (5 s after a 2 s
# settle), with the frame rate reached and the frames a second that were drawn (not skipped as unchanged); then the
# first frame and peak memory as ratios to the bare window of the same round.
# Usage: bash bench/launch.sh [runs]   (default 3 rounds, medians and best; BUILDS="published run" picks the builds,
# "r2r" adds the ReadyToRun publish; BARE=native publishes the bare window as a native program)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
fps=${FPS:-150}
builds=${BUILDS:-published run}
work=$(mktemp -d)
trap 'kill "${xvfb:-}" 2>/dev/null || true; rm -rf "$work"' EXIT
rid=linux-$(uname -m | sed 's/x86_64/x64/; s/aarch64/arm64/')
declare -A game
for build in $builds; do
  case $build in
    published)
      # A native program (Native AOT; needs a C compiler and linker, clang or gcc).
      dotnet publish src/Flaskory.Desktop/Flaskory.Desktop.csproj -c Release -r "$rid" -o "$work/game" -v q -nologo >/dev/null
      game[published]=$work/game/flaskory ;;
    r2r)
      # The published build before it was native: ReadyToRun on the shared framework.
      dotnet publish src/Flaskory.Desktop/Flaskory.Desktop.csproj -c Release -r "$rid" --self-contained false -o "$work/r2r" -v q -nologo >/dev/null
      game[r2r]=$work/r2r/flaskory ;;
    run)
      # What the README's `dotnet run -c Release` builds and starts; its own build check is not counted.
      dotnet build src/Flaskory.Desktop/Flaskory.Desktop.csproj -c Release -v q -nologo >/dev/null
      game[run]=src/Flaskory.Desktop/bin/Release/net10.0/flaskory ;;
    *) echo "unknown build $build (published, r2r, run)" >&2; exit 1 ;;
  esac
done
# The yardstick is published as the figures before the native game were measured against: ReadyToRun on the
# shared framework. BARE=native publishes it as a native program, like the game.
case ${BARE:-r2r} in
  r2r) dotnet publish bench/BareWindow/BareWindow.csproj -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$work/bare" -v q -nologo >/dev/null ;;
  native) dotnet publish bench/BareWindow/BareWindow.csproj -c Release -r "$rid" -p:PublishAot=true -o "$work/bare" -v q -nologo >/dev/null ;;
  *) echo "unknown BARE=$BARE (r2r, native)" >&2; exit 1 ;;
esac
bare=$work/bare/BareWindow

# One X server for every run, so its start is not counted.
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do [[ -s $work/display ]] && break; sleep 0.1; done
export DISPLAY=:$(head -n 1 "$work/display")

run() { # name report-file command...
  local report=$2; shift 2
  rm -f "$report"
  timeout 60 "$@" >/dev/null 2>&1 || true
  [[ -s $report ]] || { echo "no report from $*" >&2; return 1; }
}

# The fresh launch asks for consent once its loading screen is done: confirm it (the window's "Confirm my
# choices" button) until the level is playable, as a new player would.
run_fresh() { # report command...
  local report=$1; shift
  rm -f "$report"
  timeout 60 "$@" >/dev/null 2>&1 &
  local pid=$!
  while kill -0 "$pid" 2>/dev/null; do
    if [[ -s $report ]] && ! grep -q '^playable' "$report"; then
      local win; win=$(xdotool search --name Flaskory 2>/dev/null | head -n 1 || true)
      if [[ -n $win ]]; then xdotool mousemove --window "$win" 225 667 click 1 2>/dev/null || true; fi
    fi
    sleep 0.5
  done
  wait "$pid" || true
  [[ -s $report ]] || { echo "no report from $*" >&2; return 1; }
}

# Marks the tutorial played and saves level 5 as the current level in the folder's preferences (prefs.db, rows of
# key, kind (0 = int), value).
seed_level() { # data-folder
  local db; db=$(find "$1" -name prefs.db | head -n 1)
  [[ -n $db ]] || { echo "no prefs.db in $1" >&2; return 1; }
  sqlite3 "$db" "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('IsTutorialPlayed', 0, 1), ('CurrLvlNum', 0, 5);"
}

value() { awk -v k="$2" '$1 == k { print $2 }' "$1"; }

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else print v[int((NR + 1) / 2)] }'; }

# Keeps only the preferences (prefs.db and its journal) of a data folder, in a new folder.
prefs_only() { # from to
  rm -rf "$2"; mkdir -p "$2"
  cp "$1"/prefs.db* "$2"/
}

declare -A results
record() { # kind report
  for key in first-frame playable idle-fps idle-drawn idle-cpu peak-rss-kb; do
    local v; v=$(value "$2" "$key")
    if [[ -n $v ]]; then results[$1,$key]+="$v "; fi
  done
}

# Game over bare window of the same round, for the first frame and peak memory.
ratio() { # kind report bare-report
  for key in first-frame peak-rss-kb; do
    local g b; g=$(value "$2" "$key"); b=$(value "$3" "$key")
    if [[ -n $g && -n $b ]]; then results[$1,$key-ratio]+="$(awk -v g="$g" -v b="$b" 'BEGIN { printf "%.3f", g / b }') "; fi
  done
}

scenarios="fresh returning level prefs-only"
for ((i = 1; i <= runs; i++)); do
  run bare "$work/bare.txt" "$bare" "$work/bare.txt" "$fps"
  record bare "$work/bare.txt"
  for build in $builds; do
    exe=${game[$build]}
    data=$work/data-$build
    rm -rf "$data"
    run_fresh "$work/fresh.txt" "$exe" --data-dir "$data" --report-ready "$work/fresh.txt"
    run returning "$work/returning.txt" "$exe" --data-dir "$data" --report-ready "$work/returning.txt"
    # A player past the tutorial: the same folder with the tutorial won and level 5 saved.
    seed_level "$data"
    run level "$work/level.txt" "$exe" --data-dir "$data" --report-ready "$work/level.txt"
    # The same player with nothing but the preferences left in the folder.
    prefs_only "$data" "$work/prefs-$build"
    run prefs-only "$work/prefs-only.txt" "$exe" --data-dir "$work/prefs-$build" --report-ready "$work/prefs-only.txt"
    for kind in $scenarios; do
      record "$build $kind" "$work/$kind.txt"
      ratio "$build $kind" "$work/$kind.txt" "$work/bare.txt"
    done
    if [[ -n ${VERBOSE:-} ]]; then head -n 20 "$work"/{bare,fresh,returning,level,prefs-only}.txt >&2; fi
  done
done

# Median, then the best (lowest) of the rounds; the idle figures are medians.
stat() { # kind key
  local list; list=$(tr ' ' '\n' <<<"${results[$1,$2]:-}" | grep . || true)
  if [[ -z $list ]]; then echo -; return; fi
  echo "$(median <<<"$list")/$(sort -g <<<"$list" | head -n 1)"
}
med() { tr ' ' '\n' <<<"${results[$1,$2]:-}" | grep . | median; }
mb() { awk -F/ '$1 == "-" { print "-"; next } { printf "%.0f/%.0f", $1 / 1024, $2 / 1024 }'; }

echo "$runs rounds, median/best; ratios are to the bare window (${BARE:-r2r}) of the same round; $(uptime | sed 's/.*load/load/')"
printf '%-21s %12s %12s %12s %9s %11s %9s %11s %12s\n' run first-frame-s ratio playable-s idle-fps idle-drawn idle-cpu peak-rss-MB ratio
printf '%-21s %12s %12s %12s %9s %11s %9s %11s %12s\n' bare "$(stat bare first-frame)" 1 - "$(med bare idle-fps)" all "$(med bare idle-cpu)" "$(stat bare peak-rss-kb | mb)" 1
for build in $builds; do
  for kind in $scenarios; do
    k="$build $kind"
    printf '%-21s %12s %12s %12s %9s %11s %9s %11s %12s\n' "$k" "$(stat "$k" first-frame)" "$(stat "$k" first-frame-ratio)" \
      "$(stat "$k" playable)" "$(med "$k" idle-fps)" "$(med "$k" idle-drawn)" "$(med "$k" idle-cpu)" "$(stat "$k" peak-rss-kb | mb)" "$(stat "$k" peak-rss-kb-ratio)"
  done
done
