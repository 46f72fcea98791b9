namespace Throwline.Game;

/// <summary>A value typed into the editor that its field cannot take; the message names the field and why.</summary>
public sealed class FieldValueException(string message) : Exception(message);
