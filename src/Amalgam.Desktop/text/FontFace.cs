namespace Amalgam.Desktop;

/// <summary>One face of a font file: a path and, for collections, the face's number in it.</summary>
public readonly record struct FontFace(string Path, int Index)
{
    public override string ToString() => Index == 0 ? Path : $"{Path}#{Index}";
}
