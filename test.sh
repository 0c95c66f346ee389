#!/usr/bin/env bash
# Runs every test of the solution headless (no window, no sound device needed).
set -uo pipefail
cd "$(dirname "$0")"
export SDL_VIDEODRIVER="${SDL_VIDEODRIVER:-offscreen}" ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
exec dotnet test Nivora.sln -c Release --logger trx "$@"
