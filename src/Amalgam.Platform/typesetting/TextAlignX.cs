
namespace Amalgam.Platform.Typesetting;

/// <summary>Where each line sits across the text box.</summary>
public enum TextAlignX { Left, Center, Right }
