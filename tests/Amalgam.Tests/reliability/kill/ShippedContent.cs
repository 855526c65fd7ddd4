namespace Amalgam.Tests.Reliability.Kill;

/// <summary>The parts of the shipped content a save is judged against, read once from the content beside the program.</summary>
internal sealed class ShippedContent
{
    private static readonly Lazy<ShippedContent> Shared = new(() =>
    {
        var files = ContentFiles.Default();
        return new ShippedContent(UnitCatalogue.Load(files).units.Count, CrateContent.Load(files).crateLevels, BoardContent.Load(files));
    });

    private ShippedContent(int units, int crateLevels, BoardContent board)
    {
        Units = units;
        CrateLevels = crateLevels;
        Board = board;
    }

    public static ShippedContent Instance => Shared.Value;

    /// <summary>Monuments in the catalogue; ids run 0 to Units - 1.</summary>
    public int Units { get; }
    public int CrateLevels { get; }
    public BoardContent Board { get; }
}
