#!/usr/bin/env bash
# A short fuzz of every target (SECONDS each, 10 by default; about two and a half minutes in all), as CI runs
# it: fails when any target finds a crash or a hang, or does not start.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
seconds=${1:-10}
status=0 first=1
for target in $(tools/fuzz/run.sh --list); do
  if ((first)); then first=0; else export FUZZ_BUILT=1; fi
  tools/fuzz/run.sh "$target" "$seconds" || { status=1; echo "fuzz: $target failed (artifacts/fuzz/$target)" >&2; }
done
exit $status
