#!/usr/bin/env bash
# Prints the game's version as the desktop project states it.
sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' "$(dirname "${BASH_SOURCE[0]}")/../src/Dashline.Desktop/Dashline.Desktop.csproj"
