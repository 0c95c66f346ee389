"""Adds up the test results files under a folder and prints "N passed, N failed" (", N skipped" when
any test was skipped, such as those needing a PostgreSQL this machine lacks) as the last line."""
import sys, glob, xml.etree.ElementTree as ET

passed = failed = skipped = 0
for f in glob.glob(sys.argv[1] + "/**/*.trx", recursive=True):
    try:
        root = ET.parse(f).getroot()
        c = root.find(".//{*}ResultSummary/{*}Counters")
    except (ET.ParseError, OSError) as e:
        # A results file cut short (a test host that crashed) is a failure, never silently nothing.
        print(f"unreadable results file {f}: {e}", file=sys.stderr)
        failed += 1
        continue
    if c is not None:
        passed += int(c.get("passed", 0))
        failed += int(c.get("failed", 0)) + int(c.get("error", 0)) + int(c.get("timeout", 0))
        # A skipped test is neither passed nor failed; its result says NotExecuted, the counters say nothing.
        skipped += sum(1 for r in root.findall(".//{*}UnitTestResult") if r.get("outcome") == "NotExecuted")
sys.stderr.flush()
print(f"{passed} passed, {failed} failed" + (f", {skipped} skipped" if skipped else ""))
sys.exit(1 if failed else 0)
