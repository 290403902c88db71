#!/usr/bin/env python3
"""Adds up the per-assembly totals that dotnet test prints into one closing line."""
import re
import sys

passed = failed = skipped = 0
for line in open(sys.argv[1], errors="replace"):
    m = re.search(r"Failed:\s*(\d+), Passed:\s*(\d+), Skipped:\s*(\d+)", line)
    if m:
        failed += int(m.group(1))
        passed += int(m.group(2))
        skipped += int(m.group(3))
print(f"tests: {passed} passed, {failed} failed, {skipped} skipped")
