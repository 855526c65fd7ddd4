using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Amalgam.Tests.Layers;

/// <summary>
/// Which folder's code names which other folder's types, in one project under src/, read from the sources' syntax:
/// a folder is the first one under the project's ("(root)" for its own files), a type one declared at the top of a
/// file. A name counts where it stands as a type or starts a member access. After a dot it is a member, a nested
/// type or a part of a namespace the project spells out; a name the file declares for itself is that; a name
/// declared in two folders is left out, as the syntax cannot tell which is meant. Constants count too, which the
/// compiled code no longer shows.
/// </summary>
internal static class FolderReferences
{
    public const string Root = "(root)";

    private static readonly Dictionary<string, Map> Maps = new(StringComparer.Ordinal);

    /// <summary>For every folder, the folders it names and, for each, the type names it uses from there.</summary>
    public sealed record Map(IReadOnlySet<string> Folders, IReadOnlyDictionary<(string From, string To), SortedSet<string>> Edges)
    {
        public IEnumerable<string> Named(string from) => Edges.Keys.Where(e => e.From == from).Select(e => e.To).Order(StringComparer.Ordinal);

        public string Describe(string from, string to) => $"{from} -> {to}: {string.Join(", ", Edges[(from, to)])}";
    }

    public static Map Of(string project)
    {
        lock (Maps)
        {
            if (!Maps.TryGetValue(project, out var map)) Maps[project] = map = Read(Path.Combine(Skin.SourceTexts.RepoRoot(), "src", project));
            return map;
        }
    }

    private static Map Read(string projectFolder)
    {
        var files = Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(projectFolder, f).Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Select(f => (folder: FolderOf(projectFolder, f), root: CSharpSyntaxTree.ParseText(File.ReadAllText(f)).GetRoot()))
            .ToList();

        var declaredIn = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var (folder, root) in files)
            foreach (var name in TopLevelTypes(root))
                (declaredIn.TryGetValue(name, out var set) ? set : declaredIn[name] = []).Add(folder);
        var home = declaredIn.Where(d => d.Value.Count == 1).ToDictionary(d => d.Key, d => d.Value.Single(), StringComparer.Ordinal);

        var namespaces = files.SelectMany(f => Namespaces(f.root)).ToHashSet(StringComparer.Ordinal);
        var edges = new Dictionary<(string, string), SortedSet<string>>();
        foreach (var (folder, root) in files)
            foreach (var name in NamesUsed(root, declaredIn.Keys, namespaces))
                if (home.TryGetValue(name, out var to) && to != folder)
                    (edges.TryGetValue((folder, to), out var names) ? names : edges[(folder, to)] = new(StringComparer.Ordinal)).Add(name);
        return new Map(files.Select(f => f.folder).ToHashSet(StringComparer.Ordinal), edges);
    }

    private static string FolderOf(string projectFolder, string file)
    {
        var parts = Path.GetRelativePath(projectFolder, file).Split(Path.DirectorySeparatorChar);
        return parts.Length == 1 ? Root : parts[0];
    }

    private static IEnumerable<string> TopLevelTypes(SyntaxNode root) =>
        root.DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax)
            .Where(n => n.Parent is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax)
            .Select(n => n switch
            {
                BaseTypeDeclarationSyntax t => t.Identifier.ValueText,
                DelegateDeclarationSyntax d => d.Identifier.ValueText,
                _ => null,
            })
            .OfType<string>();

    private static IEnumerable<string> NamesUsed(SyntaxNode root, IEnumerable<string> types, IReadOnlySet<string> namespaces)
    {
        var typeNames = types.ToHashSet(StringComparer.Ordinal);
        var own = OwnNames(root);
        return root.DescendantNodes()
            .OfType<SimpleNameSyntax>()
            .Where(n => n.Parent is not MemberAccessExpressionSyntax access || access.Expression == n)
            .Where(n => n.Parent is not (MemberBindingExpressionSyntax or NameColonSyntax or NameEqualsSyntax) && !SetsAMember(n) && !NamesANamespace(n) && !InANamespacePath(n, namespaces)
                && !IsNested(n, typeNames))
            .Select(n => n.Identifier.ValueText)
            .Where(name => !own.Contains(name));
    }

    // What a file declares for itself (a nested type, a member, a parameter, a local) is that where it is used bare.
    private static HashSet<string> OwnNames(SyntaxNode root) =>
        root.DescendantNodes().Select(n => n switch
        {
            BaseTypeDeclarationSyntax t => t.Identifier,
            MethodDeclarationSyntax m => m.Identifier,
            PropertyDeclarationSyntax p => p.Identifier,
            EventDeclarationSyntax e => e.Identifier,
            EnumMemberDeclarationSyntax e => e.Identifier,
            VariableDeclaratorSyntax v => v.Identifier,
            ParameterSyntax p => p.Identifier,
            SingleVariableDesignationSyntax d => d.Identifier,
            ForEachStatementSyntax f => f.Identifier,
            LocalFunctionStatementSyntax l => l.Identifier,
            TupleElementSyntax t => t.Identifier,
            _ => default,
        }).Select(t => t.ValueText).Where(t => t.Length > 0).ToHashSet(StringComparer.Ordinal);

    // The left side of an object initializer's "Name = value" is the new object's member.
    private static bool SetsAMember(SyntaxNode name) =>
        name.Parent is AssignmentExpressionSyntax { Parent: InitializerExpressionSyntax } assignment && assignment.Left == name;

    // Type.Nested: the nested one is the outer type's.
    private static bool IsNested(SimpleNameSyntax name, HashSet<string> types) =>
        name.Parent is QualifiedNameSyntax { Left: var left } qualified && qualified.Right == name
        && types.Contains(left switch
        {
            QualifiedNameSyntax outer => outer.Right.Identifier.ValueText,
            SimpleNameSyntax outer => outer.Identifier.ValueText,
            _ => "",
        });

    // The namespaces the project declares or opens, in full.
    private static IEnumerable<string> Namespaces(SyntaxNode root) =>
        root.DescendantNodes().Select(n => n switch
        {
            BaseNamespaceDeclarationSyntax d => d.Name.ToString(),
            UsingDirectiveSyntax { Alias: null, StaticKeyword.RawKind: 0, Name: { } u } => u.ToString(),
            _ => null,
        }).OfType<string>();

    // In Platform.Engine.Widgets.Sprite the middle names spell a namespace the project knows, whatever types share them.
    private static bool InANamespacePath(SimpleNameSyntax name, IReadOnlySet<string> namespaces)
    {
        if (name.Parent is not QualifiedNameSyntax { Parent: QualifiedNameSyntax outer } path || path.Right != name || outer.Left != path) return false;
        var spelled = path.ToString();
        return namespaces.Any(ns => ns == spelled || ns.EndsWith("." + spelled, StringComparison.Ordinal));
    }

    // A namespace's own name, or one a plain using directive opens.
    private static bool NamesANamespace(SyntaxNode name)
    {
        while (name.Parent is QualifiedNameSyntax) name = name.Parent;
        return name.Parent is BaseNamespaceDeclarationSyntax or UsingDirectiveSyntax { Alias: null, StaticKeyword.RawKind: 0 };
    }
}
