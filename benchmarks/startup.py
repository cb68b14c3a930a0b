#!/usr/bin/env python3
"""Start-up and memory of the real executable, measured from outside.

start-up: launches the game into the city (--scene Game) and into the sandbox (--scene Sandbox, the reference),
interleaved, REPEATS times each; reports the wall time from launch to the line the game logs at its first playable
frame, the game's own figure and the longest time its loading bar stood still. Each scene keeps one data folder over
the repeats, so from the second launch on the runtime's start-up profile is warm; the first (cold) launch is listed
apart.

fresh: launches the city on a new data folder every time (no start-up profile, a first start), interleaved with the
executable named by BEFORE_EXE when set (e.g. a build of main before a change), REPEATS times each; reports each
build's time to the first playable frame and the longest time its loading bar stood still.

memory: plays the city at High with the traffic at its maximum (10 cars, 10 pedestrians) for FRAMES frames and
samples the process's resident memory (VmRSS) every half second, interleaved with the executable named by BEFORE_EXE
when set, REPEATS times each; reports each build's peak and the machine's load beside it.

Under a virtual display: xvfb-run -a -s "-screen 0 1280x720x24" python3 benchmarks/startup.py [startup|fresh|memory]
(CONFIGURATION=Release measures the Release build; the default is the Debug one.)
"""
import json, os, statistics, subprocess, sys, tempfile, threading, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
CONFIG = os.environ.get("CONFIGURATION", "Debug")
EXE = os.path.join(ROOT, "src", "Skyline", "bin", CONFIG, "net10.0", "Skyline")
REPEATS = int(os.environ.get("REPEATS", "5"))
FRAMES = int(os.environ.get("FRAMES", "2400"))


def load():
    return open("/proc/loadavg").read().split()[0]


def launch(args, data_dir, watch=None, exe=EXE):
    """Runs the game; returns (seconds to the first playable line, the line, peak and last VmRSS in MB)."""
    started = time.monotonic()
    proc = subprocess.Popen([exe, "--data-dir", data_dir, *args], stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    rss = []
    done = threading.Event()

    def sample():
        while not done.wait(0.5):
            try:
                for line in open(f"/proc/{proc.pid}/status"):
                    if line.startswith("VmRSS:"):
                        rss.append(int(line.split()[1]) / 1024)
            except OSError:
                return

    sampler = threading.Thread(target=sample)
    sampler.start()
    first, report = None, ""
    for line in proc.stdout:
        if first is None and "First playable frame" in line:
            first, report = time.monotonic() - started, line.strip()
        if watch and watch in line:
            report += " | " + line.strip()
    proc.wait()
    done.set()
    sampler.join()
    return first, report, max(rss, default=0), rss[-1] if rss else 0


def startup():
    folders = {scene: tempfile.mkdtemp(prefix=f"skyline-startup-{scene}-") for scene in ("Game", "Sandbox")}
    times = {scene: [] for scene in folders}
    cold = {}
    for run in range(REPEATS + 1):
        for scene, folder in folders.items():
            seconds, line, _, _ = launch(["--scene", scene, "--frames", "120", "--windowed", "1280x720"], folder)
            print(f"run {run} {scene:8} load {load():>6}  {seconds:.2f} s  {line}", flush=True)
            if seconds is None:
                continue
            (times[scene] if run else cold.setdefault(scene, [])).append(seconds)
    for scene, values in times.items():
        if values:
            print(f"{scene:8} warm: median {statistics.median(values):.2f} s, min {min(values):.2f}, max {max(values):.2f} over {len(values)}; cold: {cold.get(scene, ['-'])[0]}")
    if times["Game"] and times["Sandbox"]:
        ratio = statistics.median(times["Game"]) / statistics.median(times["Sandbox"])
        print(f"Game / Sandbox (warm medians): {ratio:.2f}")


def compared_builds():
    """The executable measured, and the one BEFORE_EXE names when set, to interleave with it."""
    builds = {"this": EXE}
    if os.environ.get("BEFORE_EXE"):
        builds["before"] = os.environ["BEFORE_EXE"]
    return builds


def interleaved(builds, prefix):
    """REPEATS rounds of one launch of each build, each on a new data folder: (round, name, executable, folder)."""
    for run in range(REPEATS):
        for name, exe in builds.items():
            yield run, name, exe, tempfile.mkdtemp(prefix=prefix)


def fresh():
    builds = compared_builds()
    results = {name: [] for name in builds}
    for run, name, exe, folder in interleaved(builds, "skyline-fresh-"):
        seconds, line, _, _ = launch(["--scene", "Game", "--frames", "120", "--windowed", "1280x720"], folder, exe=exe)
        still = float(line.rsplit("at most ", 1)[1].split()[0]) if "at most " in line else None
        print(f"run {run} {name:6} load {load():>6}  {seconds or 0:.2f} s, bar still at most {still} s", flush=True)
        if seconds is not None and still is not None:
            results[name].append((seconds, still))
    for name, values in results.items():
        if values:
            firsts, stills = [v[0] for v in values], [v[1] for v in values]
            print(f"{name:6} first playable: median {statistics.median(firsts):.2f} s ({min(firsts):.2f}-{max(firsts):.2f}); "
                  f"bar still at most: median {statistics.median(stills):.2f} s ({min(stills):.2f}-{max(stills):.2f}) over {len(values)}")


def memory():
    builds = compared_builds()
    peaks = {name: [] for name in builds}
    for run, name, exe, folder in interleaved(builds, "skyline-memory-"):
        value = lambda v: json.dumps({"$content": v, "$type": "System.Int32"})
        with open(os.path.join(folder, "settings.json"), "w") as f:
            json.dump({"v1_3_MaxCountVehicles": value(10), "v1_3_MaxCountPedestrians": value(10)}, f)
        started_load = load()
        _, line, peak, last = launch(["--scene", "Game", "--quality", "High", "--frames", str(FRAMES)], folder, watch="measured", exe=exe)
        print(f"run {run} {name:6} load {started_load:>6}-{load():>6}  VmRSS peak {peak:.0f} MB, at the end {last:.0f} MB  {line}", flush=True)
        peaks[name].append(peak)
    for name, values in peaks.items():
        if values:
            print(f"{name:6} VmRSS peak: median {statistics.median(values):.0f} MB ({min(values):.0f}-{max(values):.0f}) over {len(values)}")

if __name__ == "__main__":
    {"startup": startup, "fresh": fresh, "memory": memory}[sys.argv[1] if len(sys.argv) > 1 else "startup"]()
