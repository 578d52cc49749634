#!/usr/bin/env python3
"""Rebuilds the game's word lists from SCOWL and the naughty-words blocklist.

Inputs
  * SCOWL, as installed by the Debian package `scowl` (/usr/share/dict/scowl).
  * The English list of the npm package `naughty-words` (CC BY 4.0); a copy of its en.json and
    LICENSE lives in tools/wordlist/naughty-words/. Pass --naughty DIR to read a fresh `npm pack`.

Outputs
  * content/words.txt             the dictionary: one upper-case word per line, sorted
  * content/words.copyright.txt   SCOWL's copyright notice, which must travel with the list
  * tools/wordlist/grid-words.txt the words a puzzle grid may use: "WORD<TAB>level", common levels only,
                                  less tools/wordlist/grid-exclude.txt and the rare comparatives

Run from anywhere:  python3 tools/wordlist/build-wordlist.py
"""

import argparse
import json
import os
import re
import shutil
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.dirname(os.path.dirname(HERE))

# American and British spellings (British with -ise and with -ize), plus the shared English words.
CATEGORIES = ["english", "american", "british", "british_z"]
LEVELS = [10, 20, 35, 40, 50, 55, 60, 70, 80, 95]

# Level 55 gives a dictionary of about 69,000 words: broad enough that real words count as bonus
# words, small enough to leave out the rarities of the huge levels.
DICTIONARY_MAX_LEVEL = 55
# Grid words come from SCOWL's "small" dictionary (levels 10 to 35): words most players know.
GRID_MAX_LEVEL = 35
GRID_MIN_LENGTH = 3
GRID_MAX_LENGTH = 7

# Words that contain one of these anywhere are dropped too (compounds such as "bullshitter").
BLOCKED_SUBSTRINGS = ["fuck", "shit", "cunt", "nigger", "nigga", "whore", "slut", "dildo", "porn",
                      "asshole", "arsehole", "bitch", "wank"]
# Regular inflections of a blocked word are blocked with it ("bastards", "raping") ...
INFLECTIONS = ["s", "es", "ed", "ing", "er", "ers", "y", "ies"]
# ... except these, which only look like one (or hold a blocked substring): unrelated words.
SAFE_WORDS = {"butter", "butters", "buttes", "butty", "butted", "butting", "spiced", "spices",
              "spicing", "spicy", "monger", "mongers", "skeeter", "skeeters", "dicker", "dickers",
              "cocked", "cocking", "cocky", "sucker", "suckers", "swank", "swanky", "swanker",
              "swankest", "swankier", "swankiest", "swanks", "swanked", "swanking", "mishit",
              "mishits", "mishitting"}
# Two-letter entries that are only a letter's plural ("cs", "ms") read as abbreviations.
LETTER_PLURAL = re.compile(r"^[a-z]s$")
REAL_TWO_LETTER_S = {"as", "is", "us"}
WORD = re.compile(r"^[a-z]+$")

# SCOWL lists every comparative and superlative of an adjective it knows ("lacy": "lacier", "laciest");
# those of the rarer adjectives read as made-up words in a grid. Grid words of the common level that are
# such a form of an adjective above this level are left out ...
COMPARATIVE_BASE_MAX_LEVEL = 20
# ... except these, which are words of their own.
NOT_COMPARATIVES = {"slacker", "slicker", "tanner", "trimmer", "chiller", "tempest", "bluffer",
                    "swifter", "sweller"}


def read_scowl(scowl_dir, max_level):
    """Returns {word: lowest level} for lower-case a-z words up to max_level."""
    words = {}
    for level in LEVELS:
        if level > max_level:
            break
        for cat in CATEGORIES:
            path = os.path.join(scowl_dir, f"{cat}-words.{level}")
            if not os.path.exists(path):
                continue
            with open(path, encoding="utf-8", errors="strict") as f:
                for line in f:
                    w = line.strip()
                    # Upper case marks a proper noun; apostrophes, accents and digits are not tiles.
                    if not WORD.match(w):
                        continue
                    if w not in words:
                        words[w] = level
    return words


def read_blocklist(naughty_dir):
    with open(os.path.join(naughty_dir, "en.json"), encoding="utf-8") as f:
        entries = json.load(f)
    blocked = set()
    for e in entries:
        e = e.lower()
        letters = "".join(c for c in e if "a" <= c <= "z")
        if letters:
            # Phrases are blocked in their joined-up form too ("hard core" -> "hardcore").
            blocked.add(letters)
    return blocked


def is_blocked(word, blocked):
    if word in blocked:
        return True
    if word in SAFE_WORDS:
        return False
    if any(s in word for s in BLOCKED_SUBSTRINGS):
        return True
    for suffix in INFLECTIONS:
        if word.endswith(suffix):
            stem = word[: -len(suffix)]
            if stem in blocked:
                return True
            # "rapist" -> "rapists" is covered above; "rap(e)" + "ing" -> "raping":
            if suffix in ("ed", "ing", "er", "ers", "y") and stem + "e" in blocked:
                return True
            # "bitchy" <- "bitch", "bitchies" <- "bitchy"
            if suffix == "ies" and stem + "y" in blocked:
                return True
    return False


def read_grid_exclude(path):
    words = set()
    with open(path, encoding="utf-8") as f:
        for line in f:
            words.update(line.split("#", 1)[0].split())
    return words


def rare_comparative(word, levels):
    """True for a comparative or superlative whose adjective is above COMPARATIVE_BASE_MAX_LEVEL."""
    if word in NOT_COMPARATIVES:
        return False
    for suffix, other in (("iest", "ier"), ("ier", "iest"), ("est", "er"), ("er", "est")):
        if not word.endswith(suffix):
            continue
        stem = word[: -len(suffix)]
        # A real comparative has its partner form too ("lacier" and "laciest").
        if len(stem) < 2 or stem + other not in levels:
            continue
        if suffix in ("iest", "ier"):
            bases = [stem + "y", stem + "ey"]
        else:
            bases = [stem, stem + "e"] + ([stem[:-1]] if stem[-1] == stem[-2] else [])
        known = [levels[b] for b in bases if b in levels]
        if known:
            return min(known) > COMPARATIVE_BASE_MAX_LEVEL
    return False


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--scowl", default="/usr/share/dict/scowl")
    ap.add_argument("--scowl-copyright", default="/usr/share/doc/scowl/copyright")
    ap.add_argument("--naughty", default=os.path.join(HERE, "naughty-words"))
    ap.add_argument("--out", default=os.path.join(REPO, "content"))
    args = ap.parse_args()

    if not os.path.isdir(args.scowl):
        sys.exit(f"SCOWL not found at {args.scowl}: apt-get install scowl")

    blocked = read_blocklist(args.naughty)
    dictionary = read_scowl(args.scowl, DICTIONARY_MAX_LEVEL)
    dropped = sorted(w for w in dictionary if is_blocked(w, blocked))
    for w in dropped:
        del dictionary[w]
    for w in [w for w in dictionary if LETTER_PLURAL.match(w) and w not in REAL_TWO_LETTER_S]:
        del dictionary[w]

    words = sorted(w.upper() for w in dictionary)
    os.makedirs(args.out, exist_ok=True)
    with open(os.path.join(args.out, "words.txt"), "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(words))
        f.write("\n")
    shutil.copyfile(args.scowl_copyright, os.path.join(args.out, "words.copyright.txt"))

    excluded = read_grid_exclude(os.path.join(HERE, "grid-exclude.txt"))
    grid = sorted((w.upper(), lvl) for w, lvl in dictionary.items()
                  if lvl <= GRID_MAX_LEVEL and GRID_MIN_LENGTH <= len(w) <= GRID_MAX_LENGTH
                  and w not in excluded and not rare_comparative(w, dictionary))
    with open(os.path.join(HERE, "grid-words.txt"), "w", encoding="utf-8", newline="\n") as f:
        for w, lvl in grid:
            f.write(f"{w}\t{lvl}\n")

    print(f"dictionary: {len(words)} words (SCOWL levels <= {DICTIONARY_MAX_LEVEL}), "
          f"{len(dropped)} blocked")
    print(f"grid words: {len(grid)} words of {GRID_MIN_LENGTH}-{GRID_MAX_LENGTH} letters "
          f"(levels <= {GRID_MAX_LEVEL})")


if __name__ == "__main__":
    main()
