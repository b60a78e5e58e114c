#!/usr/bin/env bash
# The game's icon set at 128, 48 and 24 pixels on the menu's tile colours, drawn without a window.
# Run from the repository root: docs/scripts/look-icon-sheet.sh
set -euo pipefail
dotnet run --project bench/LaneRush.Bench -c Release -- icon-sheet docs/screenshots/look-icon-sheet.png
