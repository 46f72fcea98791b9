namespace Throwline.Engine;

/// <summary>Where a build notes the places of what it makes, and where the places of the templates it copies are.</summary>
internal sealed record PlaceRecorder(ContentPlaces Into, ContentPlaces Templates);
