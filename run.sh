#!/usr/bin/env bash
# Starts the game in a desktop window, building it first only when its sources changed since the last build made
# here (a second start with nothing changed goes straight to the built game). Extra arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
game=src/Halvern/bin/Release/net10.0/Halvern.dll
stamp=src/Halvern/obj/run.sh.stamp
# Every source, project and resource file with its size and time: an edit, a new file or a removed one changes it.
sources=$(find src Directory.Build.props -type f -not -path '*/bin/*' -not -path '*/obj/*' -printf '%p %s %T@\n' | sort | md5sum)
if [ ! -f "$game" ] || [ ! -f "$stamp" ] || [ "$(cat "$stamp")" != "$sources" ]; then
  dotnet build src/Halvern -c Release -nologo -v quiet -clp:ErrorsOnly
  echo "$sources" > "$stamp"
fi
exec dotnet "$game" "$@"
