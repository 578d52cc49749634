#!/usr/bin/env python3
"""Screenshots of every screen at given window sizes, for looking at screen fitting.
Usage (from the repository root, after a Release build):
  tools/fit/shots.py OUTDIR [WxH ...] [--text-size 100|125|150] [-- extra program options]
Sizes default to 360x800 768x1024 1280x720 2560x1440. Writes OUTDIR/WxH-SCREEN.png for the screens
menu, settings, popup, shop, items, rewards, wheel, calendar,
page-rewards, stats, legal, page, complete (the page solved), paid (its experience
paid), levelup (a landmark card over the menu) and legal. Starts its own Xvfb and drives the window
through --automation and xdotool."""
import os, subprocess, sys, tempfile, time

def main():
    args = sys.argv[1:]
    if not args:
        print(__doc__); sys.exit(2)
    out = os.path.abspath(args.pop(0)); os.makedirs(out, exist_ok=True)
    extra = []
    text_size = None
    if "--text-size" in args:
        i = args.index("--text-size"); text_size = args[i + 1]; del args[i:i + 2]
    if "--" in args:
        i = args.index("--"); extra = args[i + 1:]; args = args[:i]
    sizes = args or ["360x800", "768x1024", "1280x720", "2560x1440"]
    dll = "artifacts/main/bin/Quillory.Desktop/release/Quillory.Desktop.dll"
    if not os.path.exists(dll):
        print("build first"); sys.exit(2)
    disp = ":%d" % (150 + os.getpid() % 700)
    xvfb = subprocess.Popen(["Xvfb", disp, "-screen", "0", "2600x1500x24", "-nolisten", "tcp"],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    time.sleep(1.0)
    env = dict(os.environ, DISPLAY=disp, QUILLORY_AUDIO="off")
    try:
        for s in sizes:
            w, h = s.split("x")
            shoot(dll, env, disp, out, w, h, extra, text_size)
    finally:
        xvfb.terminate()

class Game:
    def __init__(self, dll, env, w, h, extra):
        self.data = tempfile.mkdtemp()
        self.p = subprocess.Popen(["dotnet", dll, "--data-dir", self.data, "--automation", "--country", "US",
                                   "--width", w, "--height", h] + extra,
                                  stdin=subprocess.PIPE, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL,
                                  text=True, env=env, bufsize=1)
        # The channel says it is ready before it takes commands.
        while not self.p.stdout.readline().startswith("ok ready"):
            pass
    def ask(self, cmd):
        self.p.stdin.write(cmd + "\n"); self.p.stdin.flush()
        while True:
            line = self.p.stdout.readline()
            if not line: raise RuntimeError("game ended at " + cmd)
            if line.startswith("ok") or line.startswith("error"):
                if line.startswith("error"): print("  ", cmd, "->", line.strip())
                return line.strip()

def shoot(dll, env, disp, out, w, h, extra, text_size):
    g = Game(dll, env, w, h, extra)
    name = "%sx%s" % (w, h)
    def shot(screen):
        g.ask("frames 40"); g.ask("screenshot %s/%s-%s.png" % (out, name, screen))
    def click(place):
        a = g.ask("where " + place).split()
        if a[0] != "ok": return False
        x, y = a[-2], a[-1]
        win = subprocess.run(["xdotool", "search", "--sync", "--onlyvisible", "--pid", str(g.p.pid)], env=env,
                             capture_output=True, text=True).stdout.split()[0]
        subprocess.run(["xdotool", "mousemove", "--window", win, x, y], env=env)
        g.ask("frames 3")
        subprocess.run(["xdotool", "mousedown", "1"], env=env); g.ask("frames 3")
        subprocess.run(["xdotool", "mouseup", "1"], env=env); g.ask("frames 3")
        return True
    g.ask("frames 150")
    if text_size: g.ask("screens text-size " + text_size)
    g.ask("size %s %s" % (w, h))
    g.ask("frames 30")
    # A first start opens page 1; the menu is one step back.
    g.ask("screens menu"); g.ask("frames 150")
    shot("menu")
    g.ask("screens settings"); shot("settings"); g.ask("screens close"); g.ask("frames 40")
    g.ask("screens help"); shot("popup"); g.ask("popup press 0"); g.ask("frames 40")
    if click("shop-tab"): shot("shop")
    if click("items-tab"): shot("items")
    if click("map-tab"): g.ask("frames 40")
    if click("daily-rewards"): shot("rewards"); click("daily-close"); g.ask("frames 40")
    if click("wheel"): shot("wheel"); click("wheel-close"); g.ask("frames 40")
    if click("daily"): shot("calendar"); click("calendar-close"); g.ask("frames 40")
    if click("reward-card"): shot("page-rewards"); click("reward-list-close"); g.ask("frames 40")
    g.ask("screens settings"); g.ask("frames 40")
    if click("stats"): shot("stats"); click("stats-close"); g.ask("frames 40")
    g.ask("screens close"); g.ask("frames 40")
    g.ask("open-page 1"); g.ask("frames 200"); shot("page")
    # The page solved: the end of the page, then the experience it pays and its level-up card.
    for _ in range(20):
        word = g.ask("board").split("unfound=")[-1].strip() if "unfound=" in g.ask("board") else ""
        if not word: break
        g.ask("submit " + word); g.ask("frames 20")
    g.ask("frames 120"); shot("complete")
    g.ask("frames 400"); shot("paid")
    # A level-up with its landmark card, over the menu.
    g.ask("screens menu"); g.ask("frames 150"); g.ask("screens exp 300"); g.ask("frames 420"); shot("levelup")
    g.ask("legal-dialog"); shot("legal")
    g.ask("quit")
    g.p.wait(timeout=30)

main()
