namespace Amalgam.Bench;

/// <summary>One table of the bench run: a title, its columns, and the rows it measures.</summary>
internal abstract class BenchSection
{
    /// <summary>Short name to pick the section from the command line.</summary>
    public abstract string Name { get; }
    public abstract string Title { get; }
    public abstract string[] Columns { get; }

    /// <summary>False for the sections that take minutes: they run only when named.</summary>
    public virtual bool RunsByDefault => true;

    /// <summary>Measures and yields one row at a time, so a slow row shows as soon as it is done.</summary>
    public abstract IEnumerable<string[]> Run(BenchContext context);

    /// <summary>Lines printed under the table: what was measured and how to read it.</summary>
    public virtual IEnumerable<string> Notes(BenchContext context) => [];
}
