#!/usr/bin/env python3
"""Fails unless the run's report has exactly the agreed members and the expected frame count."""
import json
import sys

MEMBERS = ["levelsPlayed", "levelsWon", "levelsLost", "level", "gold", "gems", "frames", "simulatedSeconds", "wallSeconds"]

path, frames = sys.argv[1], int(sys.argv[2])
report = json.load(open(path))
if list(report) != MEMBERS:
    sys.exit(f"{path}: members {list(report)}, expected {MEMBERS}")
if report["frames"] != frames:
    sys.exit(f"{path}: {report['frames']} frames, expected {frames}")
print(f"{path}: {report}")
