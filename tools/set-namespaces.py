#!/usr/bin/env python3
"""Gives every file of the game project the namespace of its folder and every C# file in the
repository the `using` lines of the game namespaces it needs.

Safe to run again at any time: a file that still says `namespace Strelvo.Game;` (say, one added on
another branch before the split) gets its folder's namespace, and any file that names a game type
without the matching `using` gets it. Nothing is removed except the old `using Strelvo.Game;`.

A `using` is added when the file mentions (outside comments) a type or an extension method that a
namespace declares. That may now and then add one the file does not strictly need; the build
decides whether the result is right.

Usage: python3 tools/set-namespaces.py   (from anywhere; it finds the repository itself)
"""
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src", "Strelvo.Game")
OTHER_PROJECTS = [os.path.join(ROOT, p) for p in ("src/Strelvo.Desktop", "tests", "benchmarks")]

OLD = "Strelvo.Game"
FOLDER_NAMESPACES = {
    "core": "Strelvo.Game.Core",
    "runs": "Strelvo.Game.Runs",
    "gameplay": "Strelvo.Game.Gameplay",
    "ui": "Strelvo.Game.Ui",
    "presentation": "Strelvo.Game.Presentation",
    "services": "Strelvo.Game.Services",
    "platform": "Strelvo.Game.Platform",
    "content": "Strelvo.Game.Content",
    "launch": "Strelvo.Game.Launch",
}

NAMESPACE_LINE = re.compile(r"^namespace\s+([\w.]+)\s*;", re.M)
USING_LINE = re.compile(r"^using\s+([\w.]+)\s*;[ \t]*\r?\n", re.M)
TYPE_DECL = re.compile(
    r"^(?:(?:public|internal|static|sealed|abstract|partial|readonly|ref|unsafe|file)\s+)*"
    r"(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+(\w+)", re.M)
DELEGATE_DECL = re.compile(r"^(?:(?:public|internal)\s+)*delegate\s+[\w<>\[\]?,\s.]+?\s(\w+)\s*[<(]", re.M)
EXTENSION_DECL = re.compile(r"\bstatic\s+[\w<>\[\]?,.\s]+?\s(\w+)\s*(?:<[^>]*>)?\s*\(\s*this\s")
IDENTIFIER = re.compile(r"[A-Za-z_]\w*")


def cs_files(folder):
    for dirpath, dirnames, filenames in os.walk(folder):
        dirnames[:] = [d for d in dirnames if d not in ("bin", "obj")]
        for name in sorted(filenames):
            if name.endswith(".cs"):
                yield os.path.join(dirpath, name)


def without_comments(text):
    """The source with its comments blanked; string and character literals are kept as they are."""
    out = []
    i, n = 0, len(text)
    while i < n:
        c = text[i]
        if text.startswith("//", i):
            j = text.find("\n", i)
            i = n if j < 0 else j
        elif text.startswith("/*", i):
            j = text.find("*/", i + 2)
            i = n if j < 0 else j + 2
            out.append(" ")
        elif text.startswith('"""', i):
            j = text.find('"""', i + 3)
            j = n if j < 0 else j + 3
            out.append(text[i:j])
            i = j
        elif c == '"' and i > 0 and text[i - 1] == "@" or c == '"' and text[i - 2:i] in ("$@", "@$"):
            j = i + 1
            while j < n:
                if text[j] == '"':
                    if j + 1 < n and text[j + 1] == '"':
                        j += 2
                        continue
                    break
                j += 1
            out.append(text[i:j + 1])
            i = j + 1
        elif c == '"' or c == "'":
            j = i + 1
            while j < n and text[j] != c and text[j] != "\n":
                j += 2 if text[j] == "\\" else 1
            out.append(text[i:j + 1])
            i = j + 1
        else:
            out.append(c)
            i += 1
    return "".join(out)


def folder_namespace(path):
    top = os.path.relpath(path, GAME).split(os.sep)[0]
    return FOLDER_NAMESPACES.get(top)


def read(path):
    with open(path, encoding="utf-8-sig") as f:
        return f.read()


def write(path, text):
    with open(path, "w", encoding="utf-8", newline="") as f:
        f.write(text)


def set_game_namespaces():
    changed = 0
    for path in cs_files(GAME):
        text = read(path)
        m = NAMESPACE_LINE.search(text)
        if not m or m.group(1) != OLD:
            continue
        wanted = folder_namespace(path)
        if wanted is None:
            sys.exit(f"{path}: no namespace is set for this folder; add it to FOLDER_NAMESPACES")
        text = text[:m.start(1)] + wanted + text[m.end(1):]
        write(path, text)
        changed += 1
    return changed


def declared_names():
    """Namespace -> the type and extension-method names its files declare."""
    names = {}
    for path in cs_files(GAME):
        text = without_comments(read(path))
        m = NAMESPACE_LINE.search(text)
        if not m or not m.group(1).startswith("Strelvo.Game"):
            continue
        found = names.setdefault(m.group(1), set())
        body = text[m.end():]
        for t in TYPE_DECL.findall(body):
            found.add(t)
            if t.endswith("Attribute"):
                found.add(t[:-len("Attribute")])
        found.update(DELEGATE_DECL.findall(body))
        found.update(EXTENSION_DECL.findall(body))
    return names


def without_repeated_usings(text):
    """A merge of two branches that both added a line can leave it twice; the compiler refuses that."""
    seen = set()

    def once(m):
        if m.group(1) in seen:
            return ""
        seen.add(m.group(1))
        return m.group(0)

    return USING_LINE.sub(once, text)


def add_usings(path, names, inside_namespace):
    text = read(path)
    code = without_comments(text)
    m = NAMESPACE_LINE.search(code)
    own = m.group(1) if m else None
    used = set(IDENTIFIER.findall(code))
    present = set(USING_LINE.findall(text))
    needed = []
    for ns, declared in sorted(names.items()):
        if ns == own or ns in present:
            continue
        # a namespace inside the file's own (the synthesizer inside presentation) is not in scope
        # by itself, but an enclosing one is
        if own and own.startswith(ns + "."):
            continue
        if used & declared:
            needed.append(ns)
    old_using = re.compile(r"^using\s+" + re.escape(OLD) + r"\s*;[ \t]*\r?\n", re.M)
    new_text = without_repeated_usings(old_using.sub("", text))
    if not needed:
        if new_text != text:
            write(path, new_text)
            return True
        return False
    lines = "".join(f"using {ns};\n" for ns in needed)
    if inside_namespace and m:
        # Inside the namespace, so the game's own types are found before a namespace of the same
        # name (the class Platform before the namespace Strelvo.Game.Platform) and before the
        # engine's, as when the game had one namespace.
        nm = NAMESPACE_LINE.search(new_text)
        after = new_text.index("\n", nm.end()) + 1
        existing = list(USING_LINE.finditer(new_text, after))
        block_end = after
        rest = new_text[after:]
        if rest.startswith("\n") and USING_LINE.match(new_text, after + 1):
            block_end = after + 1
        for u in existing:
            if u.start() == block_end:
                block_end = u.end()
            else:
                break
        if block_end == after:
            new_text = new_text[:after] + "\n" + lines + new_text[after:]
        else:
            new_text = new_text[:block_end] + lines + new_text[block_end:]
    else:
        usings = list(USING_LINE.finditer(new_text))
        if usings:
            end = usings[-1].end()
            new_text = new_text[:end] + lines + new_text[end:]
        else:
            new_text = lines + "\n" + new_text
    write(path, new_text)
    return True


def qualify_old_names(path, names):
    """`Strelvo.Game.GameManager` written out in full becomes `Strelvo.Game.Core.GameManager`."""
    home = {}
    for ns, declared in names.items():
        for t in declared:
            home.setdefault(t, ns)
    text = read(path)

    segments = {ns.split(".")[2] for ns in names if ns.count(".") >= 2}

    def fix(m):
        if m.group(1) in segments:
            return m.group(0)
        ns = home.get(m.group(1))
        return ns + "." + m.group(1) if ns else m.group(0)

    new_text = re.sub(r"\bStrelvo\.Game\.(\w+)\b", fix, text)
    if new_text != text:
        write(path, new_text)


def main():
    renamed = set_game_namespaces()
    names = declared_names()
    for project in [GAME] + OTHER_PROJECTS:
        for path in cs_files(project):
            qualify_old_names(path, names)
    touched = 0
    for path in cs_files(GAME):
        touched += add_usings(path, names, inside_namespace=True)
    for project in OTHER_PROJECTS:
        for path in cs_files(project):
            touched += add_usings(path, names, inside_namespace=False)
    print(f"namespaces set: {renamed}, files given usings: {touched}")


if __name__ == "__main__":
    main()
