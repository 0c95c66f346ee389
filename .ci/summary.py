"""Adds up the test results files under a folder and prints "N passed, N failed" as the last line."""
import sys, glob, xml.etree.ElementTree as ET

passed = failed = 0
for f in glob.glob(sys.argv[1] + "/**/*.trx", recursive=True):
    try:
        c = ET.parse(f).getroot().find(".//{*}ResultSummary/{*}Counters")
    except (ET.ParseError, OSError) as e:
        # A results file cut short (a test host that crashed) is a failure, never silently nothing.
        print(f"unreadable results file {f}: {e}", file=sys.stderr)
        failed += 1
        continue
    if c is not None:
        passed += int(c.get("passed", 0))
        failed += int(c.get("failed", 0)) + int(c.get("error", 0)) + int(c.get("timeout", 0))
sys.stderr.flush()
print(f"{passed} passed, {failed} failed")
sys.exit(1 if failed else 0)
