/*
 * Builds a directed graph of source folders from compiled code and finds the loops in it. The
 * constructor does the reading: ReadFolders maps types to folders and creates the nodes, then the
 * signatures, attributes and instructions of the types go through Use, which adds an edge when a
 * named type lives in another folder. Loops, Describe and Explain work on the finished Edges,
 * whose ordinal sorting keeps their output stable from run to run.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Recoil.Tests.Core;

/// <summary>
/// Which source folders of an assembly use which others, read from the compiled assembly and its portable PDB: a
/// type's folder is that of the file its code (or, for a type without code, its declaration) sits in, and a folder
/// uses another when a member signature, a base type, an attribute or an instruction of its code names a type of the
/// other. Compiler-made types (closures, iterators) count as the type that declares them.
/// </summary>
internal sealed class FolderGraph
{
    // Guid of the PDB record that lists the files of a type without method bodies (interfaces, enums, records of data).
    private static readonly Guid TypeDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    /// <summary>
    /// Tells ReadBody how many operand bytes follow an opcode. The keys are signed, so two-byte
    /// opcodes are negative: 0xFE01 is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>
    /// Metadata token of a type to its folder. The first folder found for a type stays, because
    /// entries go in with TryAdd.
    /// </summary>
    private readonly Dictionary<int, string> typeFolders = new();
    private readonly string root;
    private readonly Assembly assembly;

    /// <summary>Folder to the folders it uses, each with one example of a use ("Type.Member uses Type").</summary>
    public SortedDictionary<string, SortedDictionary<string, string>> Edges { get; } = new(StringComparer.Ordinal);

    /// <param name="assembly">A compiled assembly with its portable PDB beside it.</param>
    /// <param name="sourceRoot">The project's folder name in the PDB's file paths (for example "Recoil.Platform").</param>
    /// <param name="depth">How many folder levels name a node ("arcade/play" at 2, "arcade" at 1).</param>
    public FolderGraph(Assembly assembly, string sourceRoot, int depth = 1)
    {
        // Both fields must be set before ReadFolders and FolderOf run, since these read them.
        root = sourceRoot;
        this.assembly = assembly;
        var pdbPath = Path.ChangeExtension(assembly.Location, ".pdb");
        // The stream and provider stay open until the constructor ends, because MethodFolder still
        // reads from the PDB inside the loop below.
        using var pdbStream = File.OpenRead(pdbPath);
        using var provider = MetadataReaderProvider.FromPortablePdbStream(pdbStream);
        var pdb = provider.GetMetadataReader();
        // Has to come before the loop: FolderOf looks types up in the map this fills, and Use
        // expects a node for the using folder.
        ReadFolders(assembly, pdb, depth);

        foreach (var type in assembly.GetTypes())
        {
            var from = FolderOf(type);
            // A type with no source file below the root has no folder and is left out.
            if (from is null) continue;
            var context = $"{Outermost(type).Name}";
            Use(from, type.BaseType, context);
            foreach (var i in type.GetInterfaces()) Use(from, i, context);
            foreach (var a in type.CustomAttributes) Use(from, a.AttributeType, context);
            // DeclaredOnly keeps inherited members from being charged to the folder of the derived
            // type.
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var f in type.GetFields(all))
            {
                Use(from, f.FieldType, $"{context}.{f.Name}");
                foreach (var a in f.CustomAttributes) Use(from, a.AttributeType, $"{context}.{f.Name}");
            }
            foreach (var p in type.GetProperties(all)) Use(from, p.PropertyType, $"{context}.{p.Name}");
            foreach (var e in type.GetEvents(all)) Use(from, e.EventHandlerType, $"{context}.{e.Name}");
            // The flags include static constructors, so the code of static field initialisers is
            // read too.
            foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                // The method's own file wins over the type's folder, so a partial class spread
                // over folders has its methods counted where they are written. Methods without a
                // document, such as abstract ones, take the type's folder.
                var mFrom = MethodFolder(pdb, m, depth) ?? from;
                var where = $"{context}.{m.Name}";
                if (m is MethodInfo mi) Use(mFrom, mi.ReturnType, where);
                foreach (var p in m.GetParameters()) Use(mFrom, p.ParameterType, where);
                foreach (var a in m.CustomAttributes) Use(mFrom, a.AttributeType, where);
                ReadBody(type, m, mFrom, where);
            }
        }
    }

    /// <summary>Groups of folders that use each other in a loop (each of two or more folders).</summary>
    public List<List<string>> Loops()
    {
        // Tarjan's algorithm for strongly connected components. The index is the order of the
        // first visit, and low is the smallest index known to be reachable among folders still on
        // the stack.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var loops = new List<List<string>>();
        var counter = 0;
        foreach (var node in Edges.Keys.ToList())
            if (!index.ContainsKey(node)) Connect(node);
        return loops;

        void Connect(string v)
        {
            index[v] = low[v] = counter++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in Edges.TryGetValue(v, out var ws) ? ws.Keys : Enumerable.Empty<string>())
            {
                if (!index.ContainsKey(w))
                {
                    Connect(w);
                    // What the used folder can reach, this one can reach as well.
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // A folder that reaches an earlier one leaves its group on the stack for that one to
            // collect. With A and B using each other, A gets index 0 and B index 1; B's low drops
            // to 0, so B returns here and A pops both.
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                group.Add(x);
            } while (x != v);
            // A group of one is no loop, since Use records no edge from a folder to itself.
            if (group.Count > 1) loops.Add(group.Order(StringComparer.Ordinal).ToList());
        }
    }

    /// <summary>Each folder with the folders it uses, one line each, in order.</summary>
    public string Describe(Func<string, string>? name = null)
    {
        // Renaming changes the printed text alone; the order still follows the real folder names.
        name ??= static s => s;
        var lines = new List<string>();
        foreach (var (from, tos) in Edges)
            lines.Add($"{name(from)} -> {(tos.Count == 0 ? "(none)" : string.Join(", ", tos.Keys.Select(name)))}");
        return string.Join('\n', lines);
    }

    /// <summary>Every use from one folder of another, one example each, for finding what makes a loop.</summary>
    public string Explain(string from, string to) =>
        Edges.TryGetValue(from, out var tos) && tos.TryGetValue(to, out var why) ? why : "(no use)";

    /// <summary>
    /// Two passes fill the map. Methods come first, and the document lists of types then add types
    /// that have no entry yet.
    /// </summary>
    private void ReadFolders(Assembly assembly, MetadataReader pdb, int depth)
    {
        foreach (var h in pdb.MethodDebugInformation)
        {
            var info = pdb.GetMethodDebugInformation(h);
            // A method without sequence points has no document and says nothing about a folder.
            if (info.Document.IsNil) continue;
            var folder = FolderOfDocument(pdb, info.Document, depth);
            if (folder is null) continue;
            // Rows of the PDB's method table match those of the assembly's, so the handle converts
            // directly into a token that the assembly can resolve.
            var methodToken = MetadataTokens.GetToken(h.ToDefinitionHandle());
            MethodBase? m;
            try
            {
                m = assembly.ManifestModule.ResolveMethod(methodToken);
            }
            catch (ArgumentException)
            {
                continue;
            }
            // Filing under the outermost type makes closures and iterators count for the type that
            // declares them.
            if (m?.DeclaringType is { } t) typeFolders.TryAdd(Outermost(t).MetadataToken, folder);
        }
        foreach (var h in pdb.CustomDebugInformation)
        {
            var cdi = pdb.GetCustomDebugInformation(h);
            if (pdb.GetGuid(cdi.Kind) != TypeDocuments || cdi.Parent.Kind != HandleKind.TypeDefinition) continue;
            var blob = pdb.GetBlobReader(cdi.Value);
            // The blob is a run of compressed document row numbers; the first one below the root
            // decides the folder.
            while (blob.RemainingBytes > 0)
            {
                var doc = MetadataTokens.DocumentHandle(blob.ReadCompressedInteger());
                var folder = FolderOfDocument(pdb, doc, depth);
                // The key here is the type's own token, even when the type is nested, which is why
                // FolderOf tries a second lookup.
                if (folder is not null) typeFolders.TryAdd(MetadataTokens.GetToken(cdi.Parent), folder);
            }
        }
        // Folders that use nothing need a node too: Describe prints them as "(none)".
        foreach (var folder in typeFolders.Values.Distinct())
            if (!Edges.ContainsKey(folder)) Edges[folder] = new SortedDictionary<string, string>(StringComparer.Ordinal);
    }

    /// <summary>
    /// Cuts the path after the root folder and drops the file name. With root "Recoil.Platform",
    /// the path "/src/Recoil.Platform/Core/Io/File.cs" gives "Core" at depth 1 and "Core/Io" at
    /// depth 2. A path outside the root gives null.
    /// </summary>
    private string? FolderOfDocument(MetadataReader pdb, DocumentHandle doc, int depth)
    {
        var path = pdb.GetString(pdb.GetDocument(doc).Name).Replace('\\', '/');
        // The last match counts, so a parent directory that has the same name as the project does
        // no harm.
        var at = path.LastIndexOf("/" + root + "/", StringComparison.Ordinal);
        if (at < 0) return null;
        var parts = path[(at + root.Length + 2)..].Split('/');
        if (parts.Length == 1) return "(root)";
        return string.Join('/', parts.Take(Math.Min(depth, parts.Length - 1)));
    }

    private string? MethodFolder(MetadataReader pdb, MethodBase m, int depth)
    {
        // The low 24 bits of a token are the row number and the top byte names the table:
        // 0x06000012 is row 0x12.
        var handle = MetadataTokens.MethodDefinitionHandle(m.MetadataToken & 0xFFFFFF);
        var info = pdb.GetMethodDebugInformation(handle);
        return info.Document.IsNil ? null : FolderOfDocument(pdb, info.Document, depth);
    }

    private static Type Outermost(Type t)
    {
        while (t.DeclaringType is { } d) t = d;
        return t;
    }

    /// <summary>
    /// Returns null for types of other assemblies. A constructed generic is looked up by its
    /// definition, first under the outermost type and then under the type's own token.
    /// </summary>
    private string? FolderOf(Type t)
    {
        if (t.Assembly != assembly) return null;
        var outer = Outermost(t.IsGenericType && !t.IsGenericTypeDefinition ? t.GetGenericTypeDefinition() : t);
        if (typeFolders.TryGetValue(outer.MetadataToken, out var f)) return f;
        return typeFolders.TryGetValue(t.MetadataToken, out f) ? f : null;
    }

    /// <summary>
    /// Reduces arrays, pointers and references to their element type, then visits generic
    /// arguments. Thus Dictionary&lt;string, Sprite[]&gt; counts as a use of Sprite although the
    /// dictionary itself has no folder.
    /// </summary>
    private void Use(string from, Type? used, string where)
    {
        if (used is null) return;
        while (used.HasElementType) used = used.GetElementType()!;
        if (used.IsGenericParameter) return;
        if (used.IsGenericType)
            foreach (var a in used.GetGenericArguments()) Use(from, a, where);
        var to = FolderOf(used);
        if (to is null || to == from) return;
        // The first use found stays as the example for this edge.
        Edges[from].TryAdd(to, $"{where} uses {used.Name}");
    }

    /// <summary>
    /// Steps through the raw instruction bytes. The position must advance by the exact operand size
    /// each time, or later bytes would be misread as opcodes.
    /// </summary>
    private void ReadBody(Type type, MethodBase m, string from, string where)
    {
        var il = m.GetMethodBody()?.GetILAsByteArray();
        if (il is null) return;
        // Tokens may refer to type parameters of the enclosing type or method, so both sets of
        // arguments are needed to resolve them.
        var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        var module = m.Module;
        var pos = 0;
        while (pos < il.Length)
        {
            short code = il[pos++];
            // 0xFE announces a two-byte opcode; the cast wraps to a negative number to match the
            // keys of Operands.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il[pos++]));
            var operand = Operands[code];
            switch (operand)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: pos += 1; break;
                case OperandType.InlineVar: pos += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: pos += 8; break;
                // A switch holds a four-byte count followed by that many four-byte targets, so
                // three cases take 16 bytes.
                case OperandType.InlineSwitch: pos += 4 + 4 * BitConverter.ToInt32(il, pos); break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    var token = BitConverter.ToInt32(il, pos);
                    // Advancing before the token is resolved lets the continue below land on the
                    // next instruction.
                    pos += 4;
                    MemberInfo? member;
                    try
                    {
                        member = module.ResolveMember(token, typeArgs, methodArgs);
                    }
                    catch (ArgumentException)
                    {
                        continue;
                    }
                    switch (member)
                    {
                        case Type t: Use(from, t, where); break;
                        case FieldInfo f: Use(from, f.DeclaringType, where); Use(from, f.FieldType, where); break;
                        case MethodBase mb:
                            // A call counts as a use of the declaring type and of the method's
                            // generic arguments; its parameter and return types are not looked at
                            // here.
                            Use(from, mb.DeclaringType, where);
                            if (mb is MethodInfo { IsGenericMethod: true } g)
                                foreach (var a in g.GetGenericArguments()) Use(from, a, where);
                            break;
                    }
                    break;
                // The remaining operand kinds, such as long branches, integers and strings, take
                // four bytes.
                default: pos += 4; break;
            }
        }
    }
}
