/*
 * Nine text anchors, three rows by three columns, listed row by row.
 */
namespace Halvex.Platform.Rendering;

public enum TextAlign : byte { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
