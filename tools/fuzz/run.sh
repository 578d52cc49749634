#!/usr/bin/env bash
# Runs one fuzz target under afl-fuzz for SECONDS, over the game assemblies instrumented by SharpFuzz.
#   tools/fuzz/run.sh TARGET SECONDS [EXECUTIONS]   (tools/fuzz/run.sh --list for the names)
# With EXECUTIONS the run ends as soon as it has done that many, SECONDS being the most it may take.
# Needs Debian's afl++ (apt-get install afl++). Seeds come from tools/fuzz/corpus/TARGET; findings land in
# artifacts/fuzz/TARGET/out (crashes/, hangs/); the run ends with one line of executions, paths, crashes, hangs,
# and fails when it found a crash or a hang. Replay a folder in process with
#   dotnet artifacts/fuzz/build/Quillory.Fuzz.dll TARGET --replay FOLDER   (the uninstrumented build)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

work=${FUZZ_WORK:-artifacts/fuzz}
bin=$work/bin
build() {
  dotnet build tools/fuzz/Quillory.Fuzz -c Release -p:QuilloryReadyToRun=false -o "$work/build" >"$work/build.log" 2>&1 ||
    { cat "$work/build.log" >&2; exit 1; }
  rm -rf "$bin" && cp -r "$work/build" "$bin"
  dotnet tool restore >/dev/null
  # Only the game's own assemblies are instrumented: the runtime and packages are not what is under test.
  for dll in Quillory.Engine Quillory.Platform Quillory.Kel Quillory; do
    dotnet tool run sharpfuzz "$bin/$dll.dll" >/dev/null
  done
  touch "$bin/.instrumented"
}

mkdir -p "$work"
# A smoke of every target builds once: FUZZ_BUILT=1 uses the build already there.
[[ -z ${FUZZ_BUILT:-} ]] && rm -f "$bin/.instrumented"
if [[ ${1:-} == --list ]]; then
  [[ -f $bin/.instrumented ]] || build
  dotnet "$work/build/Quillory.Fuzz.dll" --list
  exit 0
fi
if (($# != 2 && $# != 3)); then
  echo "usage: tools/fuzz/run.sh TARGET SECONDS [EXECUTIONS] | --list" >&2
  exit 2
fi
target=$1 seconds=$2 until=()
(($# == 3)) && until=(-E "$3")
[[ -f $bin/.instrumented ]] || build
command -v afl-fuzz >/dev/null || { echo "fuzz: afl-fuzz is missing (apt-get install afl++)" >&2; exit 1; }

seeds=tools/fuzz/corpus/$target
[[ -d $seeds ]] || { echo "fuzz: no seed folder $seeds" >&2; exit 2; }
out=$work/$target/out
rm -rf "$out" && mkdir -p "$work/$target"

# The targets' data folders go to memory where there is a tmpfs: a file rewritten on disk waits for the
# disk each time (a few hundred inputs a second); the folder goes when the run ends.
data=$(mktemp -d /dev/shm/quillory-fuzz-XXXXXX 2>/dev/null || mktemp -d)
trap 'rm -rf "$data"' EXIT
export QUILLORY_FUZZ_DATA=$data

export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_AFFINITY=1
export AFL_FORKSRV_INIT_TMOUT=60000 AFL_QUIET=1
# -t: a .NET start is slow, and one input that takes 5 s is a hang worth looking at.
timeout --preserve-status -s INT $((seconds + 30)) \
  afl-fuzz -V "$seconds" "${until[@]}" -t 5000 -m none -i "$seeds" -o "$out" -- dotnet "$bin/Quillory.Fuzz.dll" "$target" \
  >"$work/$target/afl.log" 2>&1 || true

stats=$out/default/fuzzer_stats
if [[ ! -f $stats ]]; then
  tail -20 "$work/$target/afl.log" >&2
  echo "fuzz: $target did not start" >&2
  exit 1
fi
get() { sed -nE "s/^$1[[:space:]]*: ([0-9]+).*/\1/p" "$stats"; }
execs=$(get execs_done) paths=$(get corpus_count) crashes=$(get saved_crashes) hangs=$(get saved_hangs)
took=$(get run_time)
echo "fuzz $target: ${took}s, $execs executions, $paths paths, $crashes crashes, $hangs hangs"
((crashes == 0 && hangs == 0))
