#!/usr/bin/env bash
# A short fuzz of every target (SECONDS each, 5 by default, as CI runs it; a target's start adds about a
# second, so some five minutes in all with the build): fails when any target finds a crash or a hang, or
# does not start.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
seconds=${1:-5}
status=0
targets=$(tools/fuzz/run.sh --list) || exit 1
export FUZZ_BUILT=1
for target in $targets; do
  tools/fuzz/run.sh "$target" "$seconds" || { status=1; echo "fuzz: $target failed (artifacts/fuzz/$target)" >&2; }
done
exit $status
