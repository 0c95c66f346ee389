#!/usr/bin/env bash
# Runs every test of the solution headless (no window, no sound device needed) and ends with the
# same "N passed, N failed" line CI prints. Extra arguments go to dotnet test.
set -uo pipefail
cd "$(dirname "$0")"
export SDL_VIDEODRIVER="${SDL_VIDEODRIVER:-offscreen}" ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
results="${NIVORA_TEST_RESULTS:-.ci/results}"
rm -rf "$results"; mkdir -p "$results"
dotnet test Nivora.sln -c Release --logger trx --results-directory "$results" "$@"
status=$?
# A failure the results show but the test run did not report still fails the run.
python3 .ci/summary.py "$results" || status=$(( status ? status : 1 ))
exit $status
