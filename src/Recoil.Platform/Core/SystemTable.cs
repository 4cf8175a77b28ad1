namespace Recoil.Platform;

/// <summary>
/// The systems an engine is made with, in order. A host builds the table before the engine (the standard one is
/// <c>StandardSystems.Table</c>), and may leave a system out or replace one; a replacement keeps its row's place and is
/// found under the row's type. Each engine makes its own instances from the rows.
/// </summary>
public sealed class SystemTable
{
    private readonly List<Row> rows = [];

    /// <summary>The row types, in order.</summary>
    public IEnumerable<Type> Types => rows.Select(static r => r.Type);

    public bool Contains<T>() where T : EngineSystem => IndexOf(typeof(T)) >= 0;

    /// <summary>Adds a row at the end; the engine finds its system as <typeparamref name="T"/>.</summary>
    public SystemTable Add<T>(Func<T> make) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(make);
        if (Contains<T>()) throw new InvalidOperationException($"The table already has a {typeof(T).Name}.");
        rows.Add(new Row(typeof(T), make));
        return this;
    }

    /// <summary>Adds a row just before the row of <typeparamref name="TNext"/>.</summary>
    public SystemTable AddBefore<TNext, T>(Func<T> make) where TNext : EngineSystem where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(make);
        if (Contains<T>()) throw new InvalidOperationException($"The table already has a {typeof(T).Name}.");
        rows.Insert(Require(typeof(TNext)), new Row(typeof(T), make));
        return this;
    }

    /// <summary>Makes the row of <typeparamref name="T"/> with another factory (a derived type, a fake), in the same place.</summary>
    public SystemTable Replace<T>(Func<T> make) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(make);
        rows[Require(typeof(T))] = new Row(typeof(T), make);
        return this;
    }

    /// <summary>Leaves a system out; components that need it fail with a line that names it.</summary>
    public SystemTable Remove<T>() where T : EngineSystem
    {
        rows.RemoveAt(Require(typeof(T)));
        return this;
    }

    internal (Type Type, EngineSystem System)[] Make()
    {
        var made = new (Type, EngineSystem)[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            var system = rows[i].Make() ?? throw new InvalidOperationException($"The factory of {rows[i].Type.Name} made nothing.");
            if (!rows[i].Type.IsInstanceOfType(system))
                throw new InvalidOperationException($"The factory of {rows[i].Type.Name} made a {system.GetType().Name}.");
            made[i] = (rows[i].Type, system);
        }
        return made;
    }

    private int IndexOf(Type t) => rows.FindIndex(r => r.Type == t);

    private int Require(Type t)
    {
        var i = IndexOf(t);
        return i >= 0 ? i : throw new InvalidOperationException($"The table has no {t.Name}.");
    }

    private readonly record struct Row(Type Type, Func<EngineSystem> Make);
}
