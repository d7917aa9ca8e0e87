using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Rollway.Generators;

/// <summary>
/// Writes, for an assembly that builds on the engine, the class <c>GeneratedDocumentTypes</c> in
/// its root namespace (or the project's DocumentTypesNamespace): every component type it declares with a factory, every type whose declared
/// fields documents may set, and a factory for every value a saved field can hold (records,
/// lists, arrays, plain values). Documents then create and fill objects from this table instead of
/// inventing code at run time, which a build compiled ahead of time cannot do; the table is made
/// from the types themselves at every compile, so a renamed or added component is in it at once.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class DocumentTypesGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // The class goes into the project's DocumentTypesNamespace, else its root namespace.
        var rootNamespace = context.AnalyzerConfigOptionsProvider.Select(static (options, _) =>
            options.GlobalOptions.TryGetValue("build_property.DocumentTypesNamespace", out var chosen) && chosen.Length > 0 ? chosen
            : options.GlobalOptions.TryGetValue("build_property.RootNamespace", out var ns) && ns.Length > 0 ? ns : null);
        var source = context.CompilationProvider.Combine(rootNamespace).Select(static (pair, _) => Write(pair.Left, pair.Right));
        context.RegisterSourceOutput(source, static (output, text) =>
        {
            if (text is not null) output.AddSource("GeneratedDocumentTypes.g.cs", text);
        });
    }

    static string? Write(Compilation compilation, string? rootNamespace)
    {
        var component = compilation.GetTypeByMetadataName("Rollway.Engine.Component");
        var engineObject = compilation.GetTypeByMetadataName("Rollway.Engine.EngineObject");
        var serializeField = compilation.GetTypeByMetadataName("Rollway.Engine.SerializeFieldAttribute");
        var nonSerialized = compilation.GetTypeByMetadataName("System.NonSerializedAttribute");
        var list = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
        if (component is null || engineObject is null || serializeField is null) return null;

        var scan = new Scan(compilation, component, engineObject, serializeField, nonSerialized, list);
        foreach (var type in AllTypes(compilation.Assembly.GlobalNamespace))
            if (scan.IsComponent(type)) scan.AddComponent(type);
        return scan.Source(rootNamespace ?? compilation.AssemblyName ?? "Rollway");
    }

    static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol ns)
    {
        foreach (var t in ns.GetTypeMembers())
            foreach (var n in WithNested(t)) yield return n;
        foreach (var child in ns.GetNamespaceMembers())
            foreach (var t in AllTypes(child)) yield return t;
    }

    static IEnumerable<INamedTypeSymbol> WithNested(INamedTypeSymbol type)
    {
        yield return type;
        foreach (var nested in type.GetTypeMembers())
            foreach (var n in WithNested(nested)) yield return n;
    }

    sealed class Scan
    {
        readonly Compilation compilation;
        readonly INamedTypeSymbol component, engineObject, serializeField;
        readonly INamedTypeSymbol? nonSerialized, list;
        readonly List<string> lines = new();
        readonly HashSet<string> seen = new();

        public Scan(Compilation compilation, INamedTypeSymbol component, INamedTypeSymbol engineObject, INamedTypeSymbol serializeField, INamedTypeSymbol? nonSerialized, INamedTypeSymbol? list)
        {
            this.compilation = compilation;
            this.component = component;
            this.engineObject = engineObject;
            this.serializeField = serializeField;
            this.nonSerialized = nonSerialized;
            this.list = list;
        }

        static readonly SymbolDisplayFormat fullName = SymbolDisplayFormat.FullyQualifiedFormat
            .WithMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.UseSpecialTypes | SymbolDisplayMiscellaneousOptions.EscapeKeywordIdentifiers);

        static string Name(ITypeSymbol t) => t.ToDisplayString(fullName);

        bool Accessible(ITypeSymbol t) => compilation.IsSymbolAccessibleWithin(t, compilation.Assembly);

        bool Derives(ITypeSymbol t, INamedTypeSymbol baseType)
        {
            for (var b = t.BaseType; b is not null; b = b.BaseType)
                if (SymbolEqualityComparer.Default.Equals(b, baseType)) return true;
            return false;
        }

        public bool IsComponent(INamedTypeSymbol t) =>
            t.TypeKind == TypeKind.Class && !t.IsGenericType && Derives(t, component) && Accessible(t);

        static bool HasParameterlessConstructor(INamedTypeSymbol t, Compilation c) =>
            t.InstanceConstructors.Any(k => k.Parameters.Length == 0 && c.IsSymbolAccessibleWithin(k, c.Assembly));

        public void AddComponent(INamedTypeSymbol t)
        {
            if (!seen.Add("component " + Name(t))) return;
            string n = Name(t);
            if (!t.IsAbstract && HasParameterlessConstructor(t, compilation))
                lines.Add($"table.Component<{n}>(static () => new {n}());");
            else
                lines.Add($"table.Fields<{n}>();");
            foreach (var f in SavedFields(t)) AddValue(f.Type);
            // A generic base (a singleton of this type, say) is a type of its own at run time,
            // known only here, where its type argument is.
            for (var b = t.BaseType; b is not null && Derives(b, component); b = b.BaseType)
            {
                if (!b.IsGenericType || !IsOurs(b) || !Accessible(b) || !seen.Add("fields " + Name(b))) continue;
                lines.Add($"table.Fields<{Name(b)}>();");
                foreach (var f in SavedFields(b)) AddValue(f.Type);
            }
        }

        /// <summary>The fields the engine saves: instance fields that are not read-only, not
        /// marked non-serialised, and public or marked [SerializeField].</summary>
        IEnumerable<IFieldSymbol> SavedFields(INamedTypeSymbol t)
        {
            foreach (var f in t.GetMembers().OfType<IFieldSymbol>())
            {
                if (f.IsStatic || f.IsConst || f.IsReadOnly) continue;
                var attributes = f.GetAttributes();
                if (nonSerialized is not null && attributes.Any(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, nonSerialized))) continue;
                bool marked = attributes.Any(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, serializeField));
                if (f.DeclaredAccessibility != Accessibility.Public && !marked) continue;
                yield return f;
            }
        }

        void AddValue(ITypeSymbol type)
        {
            if (type.TypeKind is TypeKind.TypeParameter or TypeKind.Pointer or TypeKind.FunctionPointer or TypeKind.Interface or TypeKind.Delegate or TypeKind.Dynamic or TypeKind.Error) return;
            if (type.SpecialType == SpecialType.System_String || type.SpecialType == SpecialType.System_Object) return;
            if (!Accessible(type)) return;
            string n = Name(type);
            if (type is IArrayTypeSymbol array)
            {
                if (array.Rank != 1) return;
                if (seen.Add("array " + n)) lines.Add($"table.Array<{Name(array.ElementType)}>(static length => new {Name(array.ElementType)}[length]);");
                AddValue(array.ElementType);
                return;
            }
            if (type is not INamedTypeSymbol named || Derives(named, engineObject) || SymbolEqualityComparer.Default.Equals(named, engineObject)) return;
            if (named.IsValueType)
            {
                if (named.IsGenericType && named.ConstructedFrom.SpecialType == SpecialType.System_Nullable_T) return;
                if (seen.Add("value " + n)) lines.Add($"table.Value<{n}>(static () => default({n}));");
                if (named.TypeKind == TypeKind.Struct && IsOurs(named)) AddRecordFields(named);
                return;
            }
            if (list is not null && named.IsGenericType && SymbolEqualityComparer.Default.Equals(named.ConstructedFrom, list))
            {
                if (seen.Add("value " + n)) lines.Add($"table.Value<{n}>(static () => new {n}());");
                AddValue(named.TypeArguments[0]);
                return;
            }
            if (named.IsAbstract || named.IsGenericType || !IsOurs(named) || !HasParameterlessConstructor(named, compilation)) return;
            if (seen.Add("value " + n)) lines.Add($"table.Value<{n}>(static () => new {n}());");
            AddRecordFields(named);
        }

        /// <summary>A record's own fields (and its bases'): the table knows them, and their values' factories.</summary>
        void AddRecordFields(INamedTypeSymbol record)
        {
            for (var t = record; t is not null && t.SpecialType != SpecialType.System_Object && t.SpecialType != SpecialType.System_ValueType; t = t.BaseType)
            {
                if (!IsOurs(t) || !Accessible(t)) break;
                if (!seen.Add("fields " + Name(t))) continue;
                if (!SymbolEqualityComparer.Default.Equals(t, record)) lines.Add($"table.Fields<{Name(t)}>();");
                foreach (var f in SavedFields(t)) AddValue(f.Type);
            }
        }

        /// <summary>Records of the game and the engine; the runtime's own types are read as plain values.</summary>
        static bool IsOurs(INamedTypeSymbol t) => t.ContainingAssembly?.Name.StartsWith("Rollway", System.StringComparison.Ordinal) == true;

        public string Source(string ns)
        {
            var text = new StringBuilder();
            text.AppendLine("// <auto-generated/> by Rollway.Generators from this assembly's types.");
            text.AppendLine("#nullable enable");
            text.AppendLine($"namespace {ns};");
            text.AppendLine();
            text.AppendLine("/// <summary>This assembly's component types, saved-field owners and saved values, for documents.</summary>");
            text.AppendLine("[global::System.CodeDom.Compiler.GeneratedCode(\"Rollway.Generators\", \"1\")]");
            text.AppendLine("internal static class GeneratedDocumentTypes");
            text.AppendLine("{");
            text.AppendLine("    public static global::Rollway.Engine.Documents.DocumentTypeTable Table { get; } = Build();");
            text.AppendLine();
            text.AppendLine("    static global::Rollway.Engine.Documents.DocumentTypeTable Build()");
            text.AppendLine("    {");
            text.AppendLine("        var table = new global::Rollway.Engine.Documents.DocumentTypeTable(typeof(GeneratedDocumentTypes).Assembly);");
            foreach (var line in lines) text.Append("        ").AppendLine(line);
            text.AppendLine("        return table;");
            text.AppendLine("    }");
            text.AppendLine("}");
            return text.ToString();
        }
    }
}
