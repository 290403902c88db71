#!/usr/bin/env python3
"""Fails unless the run's report starts with the agreed members, says its progress was saved and has the expected frame count."""
import json
import sys

# Later members (the meta game's counters) follow these.
MEMBERS = ["levelsPlayed", "levelsWon", "levelsLost", "level", "gold", "gems", "frames", "simulatedSeconds", "wallSeconds", "saved"]

path, frames = sys.argv[1], int(sys.argv[2])
report = json.load(open(path))
if list(report)[:len(MEMBERS)] != MEMBERS:
    sys.exit(f"{path}: members {list(report)}, expected them to start with {MEMBERS}")
if report["saved"] is not True:
    sys.exit(f"{path}: progress was not saved")
if report["frames"] != frames:
    sys.exit(f"{path}: {report['frames']} frames, expected {frames}")
print(f"{path}: {report}")
