#!/usr/bin/env bash
# Coverage-guided fuzzing of the readers of outside bytes (docs/RELIABILITY.md).
#
#   fuzz/fuzz.sh [--inputs N] [--jobs J] [--timeout MS] [TARGET...]
#
# Installs afl-fuzz (Debian's afl++) and SharpFuzz's command-line tool when they are missing,
# publishes fuzz/Game.Fuzz, instruments the game's assembly and the record decoder, writes the
# seeds (real files: built tables, a played save, settings, sealed answers, the shipped maps) and
# runs afl-fuzz on each target for N inputs, J targets at a time. Every crash or hang is copied to
# fuzz/cases/<target>/, which the test suite replays; the figures of each run go to
# fuzz/work/summary.tsv. Work files stay in fuzz/work (not committed).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
work=${FUZZ_WORK:-$root/fuzz/work}
inputs=1000000
jobs=3
timeout=5000
targets=()
while [ $# -gt 0 ]; do
  case "$1" in
    --inputs) inputs=$2; shift 2 ;;
    --jobs) jobs=$2; shift 2 ;;
    --timeout) timeout=$2; shift 2 ;;
    -h|--help) sed -n 2,12p "$0"; exit 0 ;;
    *) targets+=("$1"); shift ;;
  esac
done

if ! command -v afl-fuzz >/dev/null 2>&1; then
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends afl++ >/dev/null
fi
(cd "$root/fuzz" && dotnet tool restore >/dev/null)
sharpfuzz() { (cd "$root/fuzz" && dotnet tool run sharpfuzz "$@"); }

# Each run fuzzes a copy of its own of the build (the driver with its tables), so a run started
# meanwhile never pulls files from under a running one.
dotnet build "$root/fuzz/Game.Fuzz" -c Release -v q -nologo >/dev/null
bin="$work/bin/$(date +%s)-$$"
mkdir -p "$bin"
cp -r "$root/fuzz/Game.Fuzz/bin/Release/net10.0/." "$bin"
# Only our code and the record decoder the settings and lock files go through are instrumented;
# the runtime's own libraries are not, so edges measure what the readers themselves explore.
sharpfuzz "$bin/Game.dll" >/dev/null
sharpfuzz "$bin/System.Formats.Nrbf.dll" >/dev/null
driver=("$(command -v dotnet)" "$bin/Game.Fuzz.dll")

seeds="$bin/seeds"
dicts="$bin/dict"
"${driver[@]}" seeds "$seeds" >/dev/null
"${driver[@]}" dict "$dicts"
[ ${#targets[@]} -gt 0 ] || mapfile -t targets < <("${driver[@]}" list)

export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_NO_AFFINITY=1 AFL_SKIP_CPUFREQ=1 \
  AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_FORKSRV_INIT_TMOUT=60000 AFL_IGNORE_UNKNOWN_ENVS=1

stat() { sed -n "s/^$2 *: *//p" "$1/default/fuzzer_stats" 2>/dev/null | head -1; }

# Keeps every crash and hang of a run as a test case named by its content.
keep() {
  local target=$1 out=$2 kind file
  mkdir -p "$root/fuzz/cases/$target"
  for kind in crashes hangs; do
    for file in "$out/default/$kind"/id:*; do
      [ -e "$file" ] || continue
      cp "$file" "$root/fuzz/cases/$target/${kind%es}-$(sha1sum "$file" | cut -c1-12)"
    done
  done
}

# The edges a folder of inputs reaches, as afl-showmap counts them.
edges() {
  afl-showmap -C -i "$2" -o /dev/null -t "$timeout" -m none -- "${driver[@]}" afl "$1" 2>&1 \
    | sed -n 's/.*A coverage of \([0-9]*\) edges.*/\1/p' | tail -1
}

run_target() {
  local target=$1 out="$work/out/$1" log="$work/$1.log" dict=() done=0 restarts=0 seeded
  [ -f "$dicts/$target.dict" ] && dict=(-x "$dicts/$target.dict")
  rm -rf "$out"
  mkdir -p "$work/out"
  seeded=$(edges "$target" "$seeds/$target")
  local input=(-i "$seeds/$target")
  # A hang or an uncatchable crash takes the in-process fork server down with it: keep the
  # input that did it and resume, until the run has seen its inputs.
  while :; do
    afl-fuzz "${input[@]}" -o "$out" -t "$timeout" -m none "${dict[@]}" -E "$inputs" \
      -- "${driver[@]}" afl "$target" >>"$log" 2>&1 || true
    # A resumed run carries its count on, so the figure is the total so far.
    done=$(stat "$out" execs_done); done=${done:-0}
    keep "$target" "$out"
    if [ ! -f "$out/default/fuzzer_stats" ]; then
      echo "$target: afl-fuzz did not start; see $log" >&2
      return 1
    fi

    if [ "$done" -ge "$inputs" ] || [ "$restarts" -ge 20 ]; then
      break
    fi

    if [ -s "$out/default/.cur_input" ]; then
      mkdir -p "$root/fuzz/cases/$target"
      cp "$out/default/.cur_input" "$root/fuzz/cases/$target/stop-$(sha1sum "$out/default/.cur_input" | cut -c1-12)"
    fi
    restarts=$((restarts + 1))
    input=(-i -)
    export AFL_AUTORESUME=1
  done

  local reached
  reached=$(edges "$target" "$out/default/queue")
  printf '%s\t%s\t%s\t%s\t%s\t%s\t%s\t%s\t%s\n' "$target" "$done" "$seeded" "$reached" \
    "$(stat "$out" corpus_count)" "$(stat "$out" saved_crashes)" "$(stat "$out" saved_hangs)" "$restarts" "$(stat "$out" run_time)" \
    >>"$work/summary.tsv"
  echo "$target: $done inputs, edges $seeded from the seeds, $reached after fuzzing, $(stat "$out" saved_crashes) crashes, $(stat "$out" saved_hangs) hangs, $restarts restarts"
}

[ -f "$work/summary.tsv" ] || printf 'target\tinputs\tseed_edges\tedges\tcorpus\tcrashes\thangs\trestarts\tseconds\n' >"$work/summary.tsv"
for target in "${targets[@]}"; do
  while [ "$(jobs -rp | wc -l)" -ge "$jobs" ]; do wait -n || true; done
  run_target "$target" &
done
wait
echo "cases: fuzz/cases/; figures: $work/summary.tsv"
