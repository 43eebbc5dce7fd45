#!/usr/bin/env bash
# Builds and runs the game. Options after the command go to the game (try --help).
set -euo pipefail
cd "$(dirname "$0")/.."
exec dotnet run --project app/App.csproj -c Release -- "$@"
