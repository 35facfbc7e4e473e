using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace TamselGames.SaveSystem;

/// <summary>
/// Reads the save file back into a store. Tolerant where old or hand-edited files differ (white space,
/// a byte-order mark, missing ids or types, a short entry array), strict about what it builds: values
/// are only ever bool, int, float, double or text, chosen from the fixed type names, and nothing in the
/// file can name a runtime type to construct. A damaged file gives up as little as it can: an entry that
/// cannot be parsed is skipped up to the next entry, and a file cut short keeps every entry before the cut.
/// </summary>
internal sealed class SaveFileReader
{
    private const int MaxDepth = 32;

    private readonly string _text;
    private readonly Action<string> _error;
    private readonly Dictionary<int, SaveValueKind> _types = new();
    private int _pos;
    // The first syntax error; once set, every open node returns with the members read so far.
    private string? _syntaxError;

    private SaveFileReader(string text, Action<string> error)
    {
        _text = text;
        _error = error;
    }

    /// <summary>What one read of the file gave: the store (null when it holds none) and the first syntax error.</summary>
    public readonly record struct Result(SaveService.SaveData? Store, string? SyntaxError);

    /// <summary>
    /// Reads the store held by the file. Entry problems go to <paramref name="error"/>; a syntax error ends
    /// the read where it stands, keeps what was read before it and is returned in the result. Whatever
    /// happened to the store's header, every intact entry is still read.
    /// </summary>
    public static Result Read(byte[] bytes, Action<string> error)
    {
        string text = Encoding.UTF8.GetString(bytes);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var reader = new SaveFileReader(text, error);
        Node? root = reader.ParseDocument();
        bool contentFound = false;
        SaveService.SaveData? store = root == null ? null : reader.ReadStore(root, out contentFound);
        // The entries are found by their own shape when the header around them did not lead to them.
        if (!contentFound && reader.NextEntryStart(0) is int first)
        {
            store ??= new SaveService.SaveData();
            reader.ReadEntriesFrom(first, store);
        }
        return new Result(store, reader._syntaxError);
    }

    // ---- interpretation ----

    private SaveService.SaveData? ReadStore(Node root, out bool contentFound)
    {
        contentFound = false;
        if (root.Kind != NodeKind.Object)
        {
            _error("Save data root is not an object.");
            return null;
        }
        int start = ReadHeader(root, "the store", out SaveValueKind? kind);
        if (kind != null && kind != SaveValueKind.Store)
            _error("Save data root has an unexpected type; its entries are read all the same.");

        var store = new SaveService.SaveData();
        int? expected = null;
        for (int i = start; i < root.Members.Count; i++)
        {
            var (name, value) = root.Members[i];
            switch (name)
            {
                case "comparer":
                    // The store always compares keys ordinally; the node only numbers its type.
                    if (value.Kind == NodeKind.Object) ReadHeader(value, "the comparer", out _);
                    break;
                case "$rlength":
                    if (value.Kind == NodeKind.Bare && int.TryParse(value.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int length))
                        expected = length;
                    else
                        _error("Save data entry count is not a number: " + value.Text);
                    break;
                case "$rcontent" when value.Kind != NodeKind.Array:
                    _error("Save data content is not an array.");
                    break;
                case "$rcontent":
                    contentFound = true;
                    ReadContent(value, store, expected);
                    break;
                // The array of entries under a damaged name is still the array of entries.
                case not "$rcontent" when value.Kind == NodeKind.Array && !contentFound:
                    _error("Save data content found under a damaged name: " + (name ?? "(unnamed)"));
                    contentFound = true;
                    ReadContent(value, store, expected);
                    break;
                default:
                    _error("Save data member ignored: " + (name ?? "(unnamed)"));
                    break;
            }
        }
        return store;
    }

    private void ReadContent(Node content, SaveService.SaveData store, int? expected)
    {
        foreach (var (_, element) in content.Members) ReadEntry(element, store);
        if (expected is int count && content.Members.Count < count)
            _error($"Save data holds {content.Members.Count} of {count} entries; the entries present were kept.");
    }

    /// <summary>Reads every entry from <paramref name="first"/> on, each parsed on its own; a broken one is skipped to the next.</summary>
    private void ReadEntriesFrom(int first, SaveService.SaveData store)
    {
        _error("Save data header is damaged; the entries were read by their own shape.");
        string? headerError = _syntaxError;
        int? at = first;
        while (at is int position)
        {
            _pos = position;
            var parsed = new List<(string? Name, Node Value)>();
            try
            {
                _syntaxError = null;
                ParseValue(2, parsed, null);
                if (_syntaxError != null) throw new FormatException(_syntaxError);
                ReadEntry(parsed[0].Value, store);
                at = NextEntryStart(_pos);
            }
            catch (FormatException e)
            {
                _error("Save data entry skipped: " + e.Message);
                at = NextEntryStart(position + 1);
                if (SalvageEntry(position, at ?? _text.Length) is { } salvaged) ReadEntry(salvaged, store);
            }
        }
        _syntaxError = headerError;
    }

    private void ReadEntry(Node entry, SaveService.SaveData store)
    {
        if (entry.Kind != NodeKind.Object || entry.Members.Count < 2)
        {
            _error("Save data entry skipped: it is not a key and a value.");
            return;
        }
        Node keyNode = entry.Members[0].Value;
        if (keyNode.Kind != NodeKind.String || string.IsNullOrEmpty(keyNode.Text))
        {
            _error("Save data entry skipped: its key is not a text.");
            return;
        }
        Node valueNode = entry.Members[1].Value;
        if (entry.Members.Count > 2)
        {
            // A name that lost its colon ("$v" {) stands as a member of its own: the value is the node after it.
            _error($"Save data entry '{keyNode.Text}' holds {entry.Members.Count} members where a key and a value belong; the value is read by its place.");
            valueNode = entry.Members[^1].Value;
        }
        if (!TryReadValue(valueNode, $"'{keyNode.Text}'", out object? value, out string? problem))
        {
            _error($"Save data entry '{keyNode.Text}' skipped: {problem}");
            return;
        }
        if (store.ContainsKey(keyNode.Text))
            _error($"Save data key '{keyNode.Text}' appears twice; the later value is kept.");
        store[keyNode.Text] = value!;
    }

    private bool TryReadValue(Node node, string what, out object? value, out string? problem)
    {
        value = null;
        SaveValueKind? kind = null;
        Node content = node;
        if (node.Kind == NodeKind.Object)
        {
            int start = ReadHeader(node, what, out kind, byPlace: true);
            if (start >= node.Members.Count)
            {
                problem = "its value is missing.";
                return false;
            }
            content = node.Members[start].Value;
        }
        if (content.Kind is NodeKind.Object or NodeKind.Array)
        {
            problem = "its value is not a plain value.";
            return false;
        }
        if (kind is null or SaveValueKind.Damaged) kind = Classify(content);
        return TryConvert(kind.Value, content, out value, out problem);
    }

    /// <summary>
    /// Reads "$id" and "$type" at the start of a node; returns the index of the first other member. In a
    /// value node (<paramref name="byPlace"/>) the writer puts them first and the value, unnamed, after
    /// them, so header members under damaged names are still known by their place: they are reported,
    /// the type is taken from the last of them where it reads as one, and the value is the unnamed member.
    /// </summary>
    private int ReadHeader(Node node, string what, out SaveValueKind? kind, bool byPlace = false)
    {
        kind = null;
        var members = node.Members;
        int i = 0;
        if (i < members.Count && members[i].Name == "$id") i++;
        if (i < members.Count && members[i].Name == "$type")
        {
            kind = ReadType(members[i].Value);
            i++;
        }
        if (!byPlace) return i;
        // The value is the last member, unnamed; whatever stands between the header and it is a damaged header.
        int value = members.Count > i && members[^1].Name == null ? members.Count - 1 : members.Count;
        if (value == i) return i;
        var damaged = members.Skip(i).Take(value - i).Select(m => m.Name is { } name ? "\"" + name + "\"" : "an unnamed " + m.Value.Kind.ToString().ToLowerInvariant());
        _error($"Save data entry {what}: {string.Join(", ", damaged)} stands where \"$id\" and \"$type\" belong; the value is read by its place.");
        if (kind == null && LooksLikeType(members[value - 1].Value) && ReadType(members[value - 1].Value) is { } found && found != SaveValueKind.Unknown)
            kind = found;
        return value;
    }

    private SaveValueKind? ReadType(Node type)
    {
        if (type.Kind == NodeKind.String)
        {
            int bar = type.Text.IndexOf('|');
            if (bar > 0 && int.TryParse(type.Text.AsSpan(0, bar), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            {
                SaveValueKind defined = KindOfName(type.Text[(bar + 1)..]);
                _types[number] = defined;
                return defined;
            }
            return KindOfName(type.Text);
        }
        if (int.TryParse(type.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int used) && _types.TryGetValue(used, out var known))
            return known;
        _error("Save data names an undefined type number: " + type.Text);
        return null;
    }

    private static bool LooksLikeType(Node value) =>
        value.Kind == NodeKind.String && value.Text.Contains('|')
        || value.Kind == NodeKind.Bare && value.Text.Length > 0 && value.Text.All(char.IsAsciiDigit);

    /// <summary>
    /// The kind a type name gives. A name a letter or two away from one of the value types is that name
    /// damaged, not a foreign type: it is reported and read as the value type it is nearest to.
    /// </summary>
    private SaveValueKind KindOfName(string typeName)
    {
        SaveValueKind kind = SaveTypeNames.KindOf(typeName);
        if (kind != SaveValueKind.Unknown) return kind;
        SaveValueKind? near = SaveTypeNames.NearestValueKind(typeName);
        if (near is null) return kind;
        _error($"Save data type name is damaged: {typeName}; its values are read as {near}.");
        return near.Value;
    }

    private static SaveValueKind Classify(Node token)
    {
        if (token.Kind == NodeKind.String) return SaveValueKind.String;
        string t = token.Text;
        if (t is "true" or "false") return SaveValueKind.Boolean;
        if (t is "NaN" or "Infinity" or "-Infinity") return SaveValueKind.Double;
        if (t.Contains('.') || t.Contains(',')) return SaveValueKind.Double;
        return int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) ? SaveValueKind.Int32 : SaveValueKind.Double;
    }

    private static bool TryConvert(SaveValueKind kind, Node token, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        if (token.Kind == NodeKind.Bare && token.Text == "null")
        {
            problem = "its value is null.";
            return false;
        }
        bool bare = token.Kind == NodeKind.Bare;
        switch (kind)
        {
            case SaveValueKind.Boolean when bare && token.Text is "true" or "false":
                value = token.Text == "true";
                return true;
            case SaveValueKind.Int32 when bare && int.TryParse(token.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i):
                value = i;
                return true;
            case SaveValueKind.Single when bare && float.TryParse(token.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                value = f;
                return true;
            case SaveValueKind.Double when bare && double.TryParse(token.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d):
                value = d;
                return true;
            case SaveValueKind.String when token.Kind == NodeKind.String:
                value = token.Text;
                return true;
            case SaveValueKind.Unknown or SaveValueKind.Store or SaveValueKind.Comparer:
                problem = "its type is not one the save store keeps.";
                return false;
            default:
                problem = $"'{token.Text}' is not a {kind} value.";
                return false;
        }
    }

    // ---- syntax ----

    private enum NodeKind { Object, Array, String, Bare }

    private sealed class Node(NodeKind kind, string text = "")
    {
        public NodeKind Kind { get; } = kind;
        public string Text { get; } = text;
        public List<(string? Name, Node Value)> Members { get; } = new();
    }

    private Node? ParseDocument()
    {
        SkipWhiteSpace();
        if (_pos >= _text.Length) return null;
        var top = new List<(string? Name, Node Value)>();
        try
        {
            ParseValue(0, top, null);
            SkipWhiteSpace();
            if (_syntaxError == null && _pos < _text.Length) Fail(Error("text after the end of the save data"));
        }
        catch (FormatException e)
        {
            Fail(e);
        }
        return top.Count > 0 ? top[0].Value : null;
    }

    private void Fail(FormatException e) => _syntaxError ??= e.Message;

    // A container joins its parent before it is filled, so that what a cut-short file held up to the cut
    // is still in the tree when the error unwinds.
    private void ParseValue(int depth, List<(string? Name, Node Value)> into, string? name)
    {
        if (depth > MaxDepth) throw Error("save data nests too deeply");
        SkipWhiteSpace();
        if (_pos >= _text.Length) throw Error("unexpected end of the save data");
        char c = _text[_pos];
        if (c is '{' or '[')
        {
            var node = new Node(c == '{' ? NodeKind.Object : NodeKind.Array);
            into.Add((name, node));
            ParseContainer(node, c == '{' ? '}' : ']', depth);
        }
        else if (c == '"')
        {
            into.Add((name, new Node(NodeKind.String, ParseString())));
        }
        else
        {
            into.Add((name, new Node(NodeKind.Bare, ParseBare())));
        }
    }

    // Objects may hold unnamed entries (the value line of a value node), so a member is named only
    // when a text is followed by a colon.
    private void ParseContainer(Node node, char close, int depth)
    {
        _pos++;
        SkipWhiteSpace();
        if (Peek() == close)
        {
            _pos++;
            return;
        }
        // Only the array of entries steps over a broken member: an array inside a value hands its error up,
        // so that reading resumes at the next entry and not inside the value.
        bool entries = node.Kind == NodeKind.Array && depth == 1;
        while (true)
        {
            SkipWhiteSpace();
            int start = _pos;
            int count = node.Members.Count;
            bool memberRead = false;
            try
            {
                string? name = null;
                SkipWhiteSpace();
                if (node.Kind == NodeKind.Object && Peek() == '"')
                {
                    int mark = _pos;
                    string text = ParseString();
                    SkipWhiteSpace();
                    if (Peek() == ':')
                    {
                        _pos++;
                        name = text;
                    }
                    else
                    {
                        _pos = mark;
                    }
                }
                ParseValue(depth + 1, node.Members, name);
                if (_syntaxError != null) return;
                memberRead = true;
                SkipWhiteSpace();
                char next = Peek();
                _pos++;
                if (next == ',') continue;
                if (next == close) return;
                throw Error(next == '\0' ? "unexpected end of the save data" : $"unexpected '{next}'");
            }
            catch (FormatException e) when (entries)
            {
                // Step over the broken entry to the start of the next; an entry read whole before a broken
                // separator is kept. With no next entry, keep what was read and stop.
                if (!memberRead) node.Members.RemoveRange(count, node.Members.Count - count);
                int? resume = NextEntryStart(memberRead ? _pos : start + 1);
                if (!memberRead)
                {
                    _error("Save data entry skipped: " + e.Message);
                    if (SalvageEntry(start, resume ?? _text.Length) is { } salvaged) node.Members.Add((null, salvaged));
                }
                else
                {
                    // An entry that ended somewhere odd may have ended early: its lines, where they read, tell better.
                    _error("Save data entries are not separated as they should be: " + e.Message);
                    if (SalvageEntry(start, resume ?? _text.Length) is { } salvaged) node.Members[count] = (null, salvaged);
                }
                if (resume is int next)
                {
                    _pos = next;
                    continue;
                }
                Fail(e);
                return;
            }
        }
    }

    private static readonly Regex KeyLine = new("\"\\$k\"[ \t]*:[ \t]*(\")", RegexOptions.CultureInvariant);
    private static readonly Regex TypeLine = new("\"\\$type\"[ \t]*:[ \t]*(\"[^\"\\n]*\"|[0-9]+)[ \t]*,[ \t]*\n", RegexOptions.CultureInvariant);

    /// <summary>
    /// An entry that does not parse, read by its lines: the writer puts the key, the type and the value each on
    /// a line of its own at a fixed distance, so damage elsewhere in the entry (its indentation, a bracket, the
    /// "$v" line) leaves them readable. Lines out of place, or a value line that holds more than one token,
    /// leave the entry lost.
    /// </summary>
    private Node? SalvageEntry(int from, int to)
    {
        int savedPos = _pos;
        try
        {
            string chunk = _text[from..to];
            Match key = KeyLine.Match(chunk);
            Match type = TypeLine.Match(chunk);
            // Each where the writer puts it: the type three lines below the key ("$v" and "$id" between).
            if (!key.Success || !type.Success || type.Index < key.Index) return null;
            if (chunk.AsSpan(key.Index, type.Index - key.Index).Count('\n') != 3) return null;
            _pos = from + key.Groups[1].Index;
            string keyText = ParseString();
            if (keyText.Length == 0 || keyText.Contains('\n')) return null;
            int valueStart = from + type.Index + type.Length;
            int lineEnd = _text.IndexOf('\n', valueStart, to - valueStart);
            // A value line that runs into the end of the file may have been cut (1234 read as 12).
            if (lineEnd < 0) return null;
            string line = _text[valueStart..lineEnd].Trim();
            if (line.Length == 0 || line.Any(char.IsWhiteSpace)) return null;
            Node value;
            if (line[0] == '"')
            {
                _pos = _text.IndexOf('"', valueStart);
                value = new Node(NodeKind.String, ParseString());
                if (value.Text.Contains('\n') || _pos > lineEnd) return null;
            }
            else if (line.IndexOfAny([',', ':', '{', '}', '[', ']', '"']) >= 0)
            {
                return null;
            }
            else
            {
                value = new Node(NodeKind.Bare, line);
            }
            string typeText = type.Groups[1].Value;
            var valueNode = new Node(NodeKind.Object);
            valueNode.Members.Add(("$type", typeText[0] == '"' ? new Node(NodeKind.String, typeText[1..^1]) : new Node(NodeKind.Bare, typeText)));
            valueNode.Members.Add((null, value));
            var entry = new Node(NodeKind.Object);
            entry.Members.Add(("$k", new Node(NodeKind.String, keyText)));
            entry.Members.Add(("$v", valueNode));
            _error($"Save data entry '{keyText}' was read by its lines.");
            return entry;
        }
        catch (FormatException)
        {
            return null;
        }
        finally
        {
            _pos = savedPos;
        }
    }

    /// <summary>The position of the next entry node (an opening brace before a "$k" key) at or after <paramref name="from"/>.</summary>
    private int? NextEntryStart(int from)
    {
        for (int i = _text.IndexOf('{', Math.Min(from, _text.Length)); i >= 0; i = _text.IndexOf('{', i + 1))
        {
            int j = i + 1;
            while (j < _text.Length && char.IsWhiteSpace(_text[j])) j++;
            if (string.CompareOrdinal(_text, j, "\"$k\"", 0, 4) == 0) return i;
        }
        return null;
    }

    private string ParseString()
    {
        var text = new StringBuilder();
        _pos++;
        while (true)
        {
            if (_pos >= _text.Length) throw Error("unterminated text");
            char c = _text[_pos++];
            if (c == '"') return text.ToString();
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }
            if (_pos >= _text.Length) throw Error("unterminated text");
            char e = _text[_pos++];
            switch (e)
            {
                case '0': text.Append('\0'); break;
                case 'a': text.Append('\a'); break;
                case 'b': text.Append('\b'); break;
                case 't': text.Append('\t'); break;
                case 'n': text.Append('\n'); break;
                case 'f': text.Append('\f'); break;
                case 'r': text.Append('\r'); break;
                case 'v': text.Append('\v'); break;
                case 'u':
                    if (_pos + 4 > _text.Length || !int.TryParse(_text.AsSpan(_pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                        throw Error("bad \\u escape");
                    text.Append((char)code);
                    _pos += 4;
                    break;
                default: text.Append(e); break;
            }
        }
    }

    private string ParseBare()
    {
        int start = _pos;
        while (_pos < _text.Length && !char.IsWhiteSpace(_text[_pos]) && _text[_pos] is not (',' or ':' or '{' or '}' or '[' or ']' or '"'))
            _pos++;
        if (_pos == start) throw Error($"unexpected '{_text[_pos]}'");
        // A token that runs into the end of the file may have been cut (1234 read as 12): not a value.
        if (_pos >= _text.Length && start > 0) throw Error("unexpected end of the save data");
        return _text[start.._pos];
    }

    private char Peek() => _pos < _text.Length ? _text[_pos] : '\0';

    private void SkipWhiteSpace()
    {
        while (_pos < _text.Length && char.IsWhiteSpace(_text[_pos])) _pos++;
    }

    private FormatException Error(string what) => new($"Save data is not readable at character {_pos}: {what}.");
}
